using Thornwall.Engine;

namespace Thornwall.Bench;

public interface IBenchScene
{
    string Name { get; }
    World Build();
    string Describe(World world);

    /// <summary>Called once warm-up is over, so per-stage figures cover only the measured frames.</summary>
    void BeginMeasure() { }
}
