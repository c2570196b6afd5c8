using Thornwall.Engine;

namespace Thornwall.Tests.Physics;

/// <summary>Writes "Enter other" / "Exit other" for every trigger callback its object receives.</summary>
public sealed class TriggerRecorder : Component
{
    public List<string> journal = new();
    public Action<TriggerRecorder, Collider>? onEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        journal.Add($"{GameObject.Name}+{other.GameObject.Name}");
        onEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerExit(Collider other) => journal.Add($"{GameObject.Name}-{other.GameObject.Name}");
}
