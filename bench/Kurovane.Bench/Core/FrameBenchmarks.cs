using System.Collections;
using BenchmarkDotNet.Attributes;
using Kurovane.Platform;

namespace Kurovane.Bench.Core;

/// <summary>The engine's per-frame cost with many updating components and many waiting routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Count = 10_000;
    private Engine _updates = null!;
    private Engine _routines = null!;

    private sealed class Spinner : Component
    {
        public float angle;

        protected override void Update() => angle += Time.DeltaTime;
    }

    private sealed class Waiter : Component
    {
        private static readonly WaitForSeconds Wait = new(3600f);

        protected override void Start() => StartRoutine(Loop());

        private static IEnumerator Loop()
        {
            while (true) yield return Wait;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _updates = Build<Spinner>();
        _routines = Build<Waiter>();
    }

    private static Engine Build<T>() where T : Component, new()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, DataFolder = Path.GetTempPath() });
        for (int i = 0; i < Count; i++) engine.CreateObject("o" + i).AddComponent<T>();
        engine.RunFrames(3);
        return engine;
    }

    /// <summary>One frame with 10,000 components updating; divide by 10,000 for the cost per component.</summary>
    [Benchmark(OperationsPerInvoke = Count)]
    public void UpdateTenThousandComponents() => _updates.Step(1f / 60f);

    /// <summary>One frame with 10,000 routines waiting on game time.</summary>
    [Benchmark]
    public void FrameWithTenThousandWaitingRoutines() => _routines.Step(1f / 60f);
}
