using Thornwall.Engine;

namespace Thornwall.Tests.Animation;

/// <summary>Receives the test clip's events and notes each with the animator's normalized time.</summary>
public sealed class EventJournal : Component
{
    public readonly List<string> Lines = new();

    string Now() => GetComponent<Animator>()!.NormalizedTime.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    public void Paso() => Lines.Add("Paso@" + Now());
    public void Inicio() => Lines.Add("Inicio@" + Now());
}
