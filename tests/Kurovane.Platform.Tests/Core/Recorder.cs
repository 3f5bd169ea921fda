/*
 * Turns the engine's lifecycle callbacks into "label:Name" lines through Add, so tests can compare
 * call order, even across several recorders when these are given the same list.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Core;

/// <summary>A component that writes each lifecycle call it gets into a shared list.</summary>
public class Recorder : Component
{
    [NonSerialized]
    public List<string>? calls;
    public string label = "";

    /// <summary>
    /// Callbacks that arrive before calls is assigned are dropped, not kept.
    /// </summary>
    private void Add(string what) => calls?.Add(label + ":" + what);

    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void Update() => Add("Update");
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
}
