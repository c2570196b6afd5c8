using Thornwall.Engine;

namespace Thornwall.Bench;

public interface IBenchScene
{
    string Name { get; }
    World Build();
    string Describe(World world);

    /// <summary>Called once warm-up is over, so per-stage figures cover only the measured frames.</summary>
    void BeginMeasure(int frames) { }

    /// <summary>Called after each measured frame with its index, to keep per-frame figures.</summary>
    void EndFrame(int frame) { }

    /// <summary>A measured frame's breakdown, for the slowest frames of the report.</summary>
    string DescribeFrame(int frame, double frameMs) => "";
}
