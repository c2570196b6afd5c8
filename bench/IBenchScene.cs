using Thornwall.Engine;

namespace Thornwall.Bench;

public interface IBenchScene
{
    string Name { get; }
    World Build();
    string Describe(World world);
}
