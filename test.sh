#!/usr/bin/env bash
# Runs every test headless and prints "N passed, N failed".
set -euo pipefail
cd "$(dirname "$0")"
source scripts/packages.sh
ensure_packages fonts

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT
status=0
dotnet test Kurovane.slnx -c Release --logger "trx;LogFilePrefix=run" --results-directory "$results" "$@" || status=$?

passed=0; failed=0
for trx in "$results"/*.trx; do
  [ -e "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
  p=$(echo "$counters" | sed -n 's/.* passed="\([0-9]*\)".*/\1/p')
  f=$(echo "$counters" | sed -n 's/.* failed="\([0-9]*\)".*/\1/p')
  passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0}))
done
echo "$passed passed, $failed failed"
if [ "$passed" -eq 0 ] && [ "$status" -eq 0 ]; then
  echo "no test ran" >&2
  exit 1
fi
exit "$status"
