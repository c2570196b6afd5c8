namespace Thornwall.Engine.Navigation;

/// <summary>Per-rectangle A* state; Seen and Closed hold the search generation that last set them.</summary>
internal struct NavSearchNode
{
    public float G;
    public float F;
    public float X;
    public float Z;
    public int Parent;
    public int Via;
    public int Seen;
    public int Closed;
}
