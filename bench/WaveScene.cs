using System.Numerics;
using Thornwall.Engine;
using Thornwall.Engine.Content;
using Thornwall.Game;
using Thornwall.Game.Health;
using Thornwall.Game.Waves;

namespace Thornwall.Bench;

/// <summary>
/// The real level with its wave director running one wave that keeps N walking zombies alive,
/// all spawned on the level's pads and chasing the player, who circles the village and cannot
/// fall. The director prunes and counts every frame, the danger and wave music follow.
/// </summary>
public sealed class WaveScene(int count) : IBenchScene
{
    Oleadas? director;
    readonly List<ZombieContador> zombies = new();

    public string Name => $"wave {count}";

    public World Build()
    {
        var root = ContentLibrary.FindRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content/ not found");
        var (world, _) = GameBoot.Create(root, 5);
        world.Boot();

        // The level's own standing zombies go, so exactly N are alive.
        world.FindComponents(zombies);
        foreach (var z in zombies) world.Destroy(z.GameObject);

        var player = world.Find("Jugador") ?? throw new InvalidOperationException("no player in the level");
        player.AddComponent<Circler>().Set(new Vector3(0, 0, 12), 16f, 0.2f);
        var health = player.GetComponent<SaludEntidad>();
        if (health is not null) { health.saludMaxima = 1e9f; health.saludActual = 1e9f; }

        // One wave: all N copies of the walker, as fast as a frame allows, on every pad of the level.
        director = world.FindComponent<Oleadas>() ?? throw new InvalidOperationException("no wave director in the level");
        var first = director.gruposOleadas[0]!.variantes[0]!;
        var pads = new List<GameObject?>();
        foreach (var g in director.gruposOleadas)
            foreach (var v in g!.variantes)
                foreach (var s in v!.superficies)
                    if (!pads.Contains(s)) pads.Add(s);
        var walker = first.prefabsDatos[0]!.prefab;
        var wave = new Oleadas.DatosOleada { superficies = pads };
        wave.prefabsDatos.Add(new Oleadas.PrefabDatos { prefab = walker, maxZombies = count, maxSimultaneos = count, tMin = 0f, tMax = 0f });
        director.gruposOleadas.Clear();
        director.gruposOleadas.Add(new Oleadas.GrupoOleada { variantes = { wave } });
        director.cantidadOleadas = 1;

        // Warm up until every copy stands and the bodies of the removed zombies are gone.
        for (int i = 0; i < count + 400; i++) world.Step(1f / 60f);
        return world;
    }

    public string Describe(World world)
    {
        zombies.Clear();
        world.FindComponents(zombies);
        var entry = director!.gruposOleadas[0]!.variantes[0]!.prefabsDatos[0]!;
        return $"alive {zombies.Count}, spawned {entry.generados}";
    }
}
