using Thornwall.Engine;
using Thornwall.Game.Waves;
using static Thornwall.Tests.Waves.WaveFixture;

namespace Thornwall.Tests.Waves;

/// <summary>Once warm, the per-frame work of the waves and their music allocates nothing.</summary>
public sealed class AllocationTests
{
    [Fact]
    public void A_running_wave_its_music_and_a_full_spawner_allocate_nothing_per_frame()
    {
        var f = new WaveFixture();
        var pads = new[] { f.Pad(10, 10), f.Pad(-10, 10) };
        // All spawned and standing: the director prunes and counts every frame.
        var o = f.Director(
            Grupo(Variante(pads, Entrada(f.ZombieTemplate, max: 40, simultaneos: 40, tMin: 0, tMax: 0))),
            Grupo(Variante(pads, Entrada(f.ZombieTemplate, max: 1))));
        f.Start(o);

        var musicGo = f.T.Create("Musica");
        musicGo.SetActive(false);
        var calm = f.Fuente("Calma");
        var intense = f.Fuente("Peligro");
        var danger = musicGo.AddComponent<DynamicMusic>();
        danger.calmMusic = calm;
        danger.intenseMusic = intense;
        var waves = musicGo.AddComponent<MusicaDeOleadas>();
        for (int w = 0; w < 2; w++)
            waves.musicaPorOleadas.Add(new MusicaPorOleada { musicasPorVariante = { new MusicaPorVariante { musica = new MusicaInfo { clip = f.Clip, volumenCuandoActiva = 0.5f } } } });
        musicGo.SetActive(true);

        var spawnerGo = f.T.Create("Spawner");
        spawnerGo.SetActive(false);
        var spawner = spawnerGo.AddComponent<ZSpawner>();
        spawner.zombiePrefabDesactivado = f.ZombieTemplate;
        spawner.superficiesSpawn.AddRange(pads);
        spawner.maxZombiesTotales = 100;
        spawner.maxZombiesSimultaneos = 10;
        spawner.tiempoMinSpawn = spawner.tiempoMaxSpawn = 0.125f;
        spawnerGo.SetActive(true);

        f.Step(120);
        Assert.Equal(50, f.Zombies().Count);
        Assert.True(o.EnCurso);

        // Two measured windows: a background tier-up of the JIT can charge one of them once.
        long bytes = long.MaxValue;
        for (int window = 0; window < 2; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Step(100);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, bytes);
        Assert.Equal(0.5f, intense.Volume); // the music kept working meanwhile
    }
}
