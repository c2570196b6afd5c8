namespace Thornwall.Engine.Navigation;

/// <summary>What separation needs of one agent, copied once per pass so the pair loop stays in one array.</summary>
internal struct NavCrowdEntry
{
    public float X;
    public float Z;
    public float Radius;

    // Unit direction toward the waypoint being walked to; zero when not walking.
    public float HeadX;
    public float HeadZ;
    public float DestX;
    public float DestZ;
    public float EndX;
    public float EndZ;

    // Straight distance to the path's end.
    public float ToEnd;
    public bool OnMesh;
    public bool Moving;
    public bool Arrived;
    public bool HeldUp;
    public bool Stop;
}
