using Thornwall.Engine;

namespace Thornwall.Game.Player;

/// <summary>
/// Overlap buffers the player's weapons share within one world, so an impact or a blast
/// allocates nothing. Queries never nest (every user fills and walks its buffer before any
/// other query of its own), and each kind of query has its own buffer.
/// </summary>
internal sealed class ConsultasCompartidas
{
    const int TamañoInicial = 128;

    Collider[] area = new Collider[TamañoInicial];
    Collider[] curacion = new Collider[TamañoInicial];
    Collider[] explosion = new Collider[TamañoInicial];

    public static ConsultasCompartidas De(World world)
    {
        var c = world.GetService<ConsultasCompartidas>();
        if (c is null)
        {
            c = new ConsultasCompartidas();
            world.AddService(c);
        }
        return c;
    }

    public Collider[] Area => area;
    public Collider[] Curacion => curacion;
    public Collider[] Explosion => explosion;

    public int SolaparArea(PhysicsWorld fisica, System.Numerics.Vector3 centro, float radio, LayerMask mascara, QueryTriggers triggers) =>
        Solapar(fisica, ref area, centro, radio, mascara, triggers);

    public int SolaparCuracion(PhysicsWorld fisica, System.Numerics.Vector3 centro, float radio, LayerMask mascara, QueryTriggers triggers) =>
        Solapar(fisica, ref curacion, centro, radio, mascara, triggers);

    public int SolaparExplosion(PhysicsWorld fisica, System.Numerics.Vector3 centro, float radio, LayerMask mascara, QueryTriggers triggers) =>
        Solapar(fisica, ref explosion, centro, radio, mascara, triggers);

    // A full buffer may have dropped colliders: grow it and ask again, so a crowd is never cut short.
    static int Solapar(PhysicsWorld fisica, ref Collider[] buffer, System.Numerics.Vector3 centro, float radio, LayerMask mascara, QueryTriggers triggers)
    {
        int n = fisica.OverlapSphere(centro, radio, buffer, mascara, triggers);
        while (n == buffer.Length)
        {
            Array.Clear(buffer);
            buffer = new Collider[buffer.Length * 2];
            n = fisica.OverlapSphere(centro, radio, buffer, mascara, triggers);
        }
        return n;
    }
}
