/*
 * Counts down a random pause while the agent has no path, then sends it to a random point in the
 * square around the origin; without an agent Update does nothing.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Desktop.Demos;

/// <summary>Walks its character to random points of the sandbox, one after another, and animates the steps.</summary>
public sealed class SandboxWalker : Component
{
    public float area = 9f;

    private NavMeshAgent? _agent;
    private Animator? _animator;
    private float _pause;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        _animator = GetComponent<Animator>();
        _pause = Engine.Random.Range(0f, 2f);
    }

    protected override void Update()
    {
        if (_agent == null) return;
        _animator?.SetBool("Move", _agent.velocity.Length() > 0.2f);
        // The pause runs down only between walks, so time spent walking or waiting for a path
        // never shortens it.
        if (_agent.pathPending || _agent.hasPath) return;
        _pause -= Time.DeltaTime;
        if (_pause > 0f) return;
        var r = Engine.Random;
        var target = new Vector3(r.Range(-area, area), 0f, r.Range(-area, area));
        _agent.SetDestination(target);
        _pause = r.Range(0.5f, 3f);
    }
}
