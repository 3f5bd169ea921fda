# Installs the Debian packages the game needs when they are missing (only as root; otherwise it says what is missing).
# shellcheck shell=bash

_missing_debs() {
  local missing=()
  for pkg in "$@"; do
    dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "install ok installed" || missing+=("$pkg")
  done
  echo "${missing[@]:-}"
}

ensure_packages() {
  local want=()
  for group in "$@"; do
    case "$group" in
      window) want+=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libasound2) ;;
      fonts) want+=(fonts-dejavu-core fonts-freefont-ttf fonts-tlwg-garuda-ttf) ;;
    esac
  done
  command -v dpkg-query >/dev/null 2>&1 || return 0
  local missing
  missing=$(_missing_debs "${want[@]}")
  [ -z "$missing" ] && return 0
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing missing packages: $missing" >&2
    apt-get update -qq >/dev/null
    # shellcheck disable=SC2086
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $missing >/dev/null
  else
    echo "Missing packages (install them with sudo apt-get install $missing): the game falls back where it can." >&2
  fi
}
