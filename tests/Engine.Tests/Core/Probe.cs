/*
 * Turns engine hook calls into "label.hook" strings, so tests can compare the order of hooks
 * across objects. Label and Journal are read as each hook fires, so set them before the hooks of
 * interest; one list given to several probes yields a single merged order.
 */
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it gets into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "probe";

    public Action<Probe>? OnStartAction { get; set; }

    public Action<Probe>? OnFrameAction { get; set; }

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected internal override void OnCreated() => Note("created");

    protected internal override void OnEnabled() => Note("enabled");

    /// <summary>
    /// Notes the hook before the callback runs, so entries the callback causes come after "start".
    /// </summary>
    protected internal override void OnStart()
    {
        Note("start");
        OnStartAction?.Invoke(this);
    }

    protected internal override void OnFixedStep() => Note("fixed");

    protected internal override void OnFrame()
    {
        Note("frame");
        OnFrameAction?.Invoke(this);
    }

    protected internal override void OnAfterFrame() => Note("after");

    protected internal override void OnDisabled() => Note("disabled");

    protected internal override void OnDestroyed() => Note("destroyed");

    protected internal override void OnTriggerBegin(Collider other) => Note("trigger");
}
