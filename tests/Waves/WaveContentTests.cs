/*
 * Checks the level's content in two ways. The first test boots the real level, runs one frame so
 * that the director has drawn its variants and found its points, and then walks the groups, pads,
 * prefabs, music and extra objects for agreement between them. The second writes a tiny level to a
 * temporary folder with one bad setting in a wave record, and expects the boot to fail with one
 * error that names the field and its place.
 */
using Thornwall.Engine;
using Thornwall.Engine.Content;
using Thornwall.Game.Waves;
using Thornwall.Game.Zombies;
using Thornwall.Tests.Content;

namespace Thornwall.Tests.Waves;

/// <summary>The level's waves as the files write them, and the wave records read from a file.</summary>
public sealed class WaveContentTests
{
    [Fact]
    public void The_level_ramps_four_waves_on_free_pads_with_its_music_horde_and_spawners_wired()
    {
        var (world, lib) = GameContentTests.Boot();
        Assert.Equal(new[] { "Nivel", "Final" }, lib.ReadBuildList());
        // The chosen variants and free points read below are filled in when the director starts,
        // so one frame must pass first.
        world.Step(0.125f);
        var o = world.FindComponent<Oleadas>()!;
        Assert.Equal(4, o.cantidadOleadas);
        Assert.Equal("Final", o.nombreEscenaFinal);
        // Images are matched to groups by index, so the lists must be equally long.
        Assert.Equal(o.gruposOleadas.Count, o.imagenesPorOleada.Count);
        Assert.True(o.layerZombies.Contains(Layers.NameToLayer("Enemigos")));

        int superficies = Layers.NameToLayer("Superficies");
        int previous = 0;
        for (int g = 0; g < o.gruposOleadas.Count; g++)
        {
            var grupo = o.gruposOleadas[g]!;
            Assert.InRange(grupo.variantes.Count, 1, 2);
            Assert.Contains(grupo.varianteElegida, grupo.variantes); // the record itself, not a copy
            foreach (var v in grupo.variantes)
            {
                int total = v!.prefabsDatos.Sum(p => p!.maxZombies);
                // Any variant must bring at least as many zombies as the smallest variant of the
                // wave before. If that wave's variants total 10 and 14, then 10 is enough here.
                Assert.True(total >= previous || g == 0, $"wave {g} has fewer zombies than the one before");
                foreach (var p in v.prefabsDatos)
                {
                    // The prefabs are templates kept inactive in the scene; an active one would be
                    // a zombie of its own.
                    Assert.False(p!.prefab!.ActiveSelf);
                    Assert.True(p.maxSimultaneos > 0 && p.tMin <= p.tMax);
                }
                foreach (var s in v.superficies)
                {
                    Assert.Equal(superficies, s!.Layer);
                    var b = s.GetComponent<BoxCollider>()!.Bounds;
                    // The bounds are in world units, so the pad's scale counts: about 0.2 thick
                    // whichever way the file sizes it.
                    Assert.InRange(b.Size.Y, 0.15f, 0.25f);
                    Assert.NotNull(s.GetComponent<PrimitiveRenderer>());
                }
            }
            previous = grupo.variantes.Min(v => v!.prefabsDatos.Sum(p => p!.maxZombies));
        }
        // The walkers chase the player wherever they stand up; the last wave brings kamikazes.
        Assert.False(world.Find("ZombieOleada")!.ActiveSelf);
        var ultima = o.gruposOleadas[^1]!;
        // Each variant of the last group needs at least one kamikaze entry, since which variant
        // gets played is left to the draw.
        Assert.All(ultima.variantes, v => Assert.Contains(v!.prefabsDatos, p => p!.prefab!.GetComponent<ZombieKamikaze>() is not null));
        var template = o.gruposOleadas[0]!.variantes[0]!.prefabsDatos[0]!.prefab!;
        Assert.Equal("Jugador", template.GetComponent<ZombieMovement>()!.player!.Name);

        // Every pad of every drawn variant got its nine free points.
        foreach (var grupo in o.gruposOleadas)
        {
            var v = grupo!.varianteElegida!;
            Assert.All(v.superficies, s => Assert.Equal(9, v.puntosOptim[s!].Count));
        }

        // The wave music has a tune per variant, in the groups' order.
        var music = world.FindComponent<MusicaDeOleadas>()!;
        Assert.Equal(o.gruposOleadas.Count, music.musicaPorOleadas.Count);
        for (int g = 0; g < o.gruposOleadas.Count; g++)
        {
            var tunes = music.musicaPorOleadas[g]!.musicasPorVariante;
            // Tunes are looked up by group and then by variant, so a missing one would leave a
            // drawn variant without its music.
            Assert.Equal(o.gruposOleadas[g]!.variantes.Count, tunes.Count);
            Assert.All(tunes, t => Assert.NotNull(t!.musica!.clip));
        }
        var danger = world.FindComponent<DynamicMusic>()!;
        Assert.Equal(("musica_calma", "musica_peligro"), (danger.calmMusic!.clip!.Name, danger.intenseMusic!.clip!.Name));
        // Both tracks run from the first frame; which of them is heard is a matter of their
        // volumes.
        Assert.True(danger.calmMusic.IsPlaying && danger.intenseMusic.IsPlaying);

        // The horde and the spawners ride on the waves as their extra objects.
        var extras = o.gruposOleadas.SelectMany(g => g!.variantes).Select(v => v!.objetoExtra).Where(x => x is not null).ToList();
        // The horde needs one surface for each zombie, and an empty horde does not pass.
        Assert.Contains(extras, x => x!.GetComponent<HordaZ>() is { } h && h.zombies.Count == h.superficies.Count && h.zombies.Count > 0);
        Assert.Contains(extras, x => x!.GetComponent<ZSpawner>() is not null);
        Assert.Contains(extras, x => x!.GetComponent<ZombieSpawner>() is not null);
        // After the first frame all of them are still inactive, so none acts before its wave.
        Assert.All(extras, x => Assert.False(x!.ActiveSelf));
    }

    [Theory]
    [InlineData("generados: 3", "PrefabDatos has no field 'generados'")]
    [InlineData("activos: []", "PrefabDatos has no field 'activos'")]
    [InlineData("maxZombies: muchos", "expected a whole number, got 'muchos'")]
    public void Run_time_fields_of_the_records_are_not_level_settings(string extra, string problem)
    {
        // The random name keeps parallel or repeated runs out of each other's folder, and the
        // finally block removes it even when a check fails.
        var root = Path.Combine(Path.GetTempPath(), "thornwall-waves-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            File.WriteAllText(Path.Combine(root, "build.yaml"), "scenes: [Test]\n");
            // With two dollar signs only doubled braces are filled in, so the single braces stay
            // as YAML. Z serves as both surface and prefab, which leaves the extra setting as the
            // only thing wrong.
            File.WriteAllText(Path.Combine(root, "scenes", "Test.yaml"), $$"""
                objects:
                  - name: Z
                    active: false
                  - name: Oleadas
                    components:
                      - type: Oleadas
                        gruposOleadas:
                          - variantes:
                              - superficies: [Z]
                                prefabsDatos:
                                  - { prefab: Z, {{extra}} }
                """);
            var world = new World(1);
            // Component names in the file are looked up among the types of the game's own
            // assembly, so the real Oleadas records are read here.
            world.Scenes.Source = new ContentLibrary(root, new ComponentTypes(typeof(Oleadas).Assembly));
            world.Scenes.SetBuildList(new[] { "Test" });
            Assert.False(world.Boot());
            var error = Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains(problem, error.Text);
            // The path counts from zero and leads to the faulty entry, so a level author can find
            // it in a long file.
            Assert.Contains("gruposOleadas[0].variantes[0].prefabsDatos[0]", error.Text);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
