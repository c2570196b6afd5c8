/*
 * Tests two components that follow a camera or a player: MirarVerticalCamara, which rolls a body
 * part against the camera's pitch, and CamCol, which orbits a target by mouse and keeps clear of
 * obstacles. The tests place the transforms, step the world by 1/64 of a second and compare the
 * resulting angles and positions. The first component eases toward its goal, so its end state
 * needs many steps; the second has smoothing switched off in its Rig and arrives in one frame.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Player;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Player;

public class MirarVerticalCamaraTests
{
    /// <summary>
    /// The roll is the negated pitch held between -30 and 60: a pitch of 45 would give -45 and
    /// stops at -30, and -80 would give 80 and stops at 60.
    /// </summary>
    [Theory]
    [InlineData(45f, -30f)]
    [InlineData(20f, -20f)]
    [InlineData(-45f, 45f)]
    [InlineData(-80f, 60f)]
    [InlineData(0f, 0f)]
    public void The_part_rolls_toward_minus_the_camera_pitch_within_its_limits_keeping_its_pitch_and_yaw(float cameraPitch, float roll)
    {
        var t = new TestWorld();
        var cam = t.Create("cam");
        cam.Transform.Rotation = Mathx.Euler(cameraPitch, 30f, 0f);
        var part = t.Create("part");
        part.Transform.LocalRotation = Mathx.Euler(10f, 90f, 0f);
        var m = part.AddComponent<MirarVerticalCamara>();
        m.camara = cam.Transform;
        // Each step leaves 59/64 of the remaining angle, so after 200 steps the rest is far below
        // the tolerance.
        t.Step(200, 1f / 64f);
        var e = part.Transform.LocalEulerAngles;
        // The roll is turned into a signed angle first, because a roll of -30 may be read back as
        // 330.
        Assert.Equal(roll, Mathx.SignedAngle(e.Z), 2);
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(90f, e.Y, 2);
    }

    [Fact]
    public void It_turns_the_short_way_at_the_rate_times_the_frame_time_and_waits_without_a_camera()
    {
        var t = new TestWorld();
        var cam = t.Create("cam");
        cam.Transform.Rotation = Mathx.Euler(20f, 0f, 0f);
        var part = t.Create("part");
        part.Transform.LocalRotation = Mathx.Euler(0f, 0f, 170f);
        var m = part.AddComponent<MirarVerticalCamara>();
        t.Step(5, 1f / 64f);
        Assert.Equal(170f, part.Transform.LocalEulerAngles.Z, 3);
        m.camara = cam.Transform;
        t.Step(1, 1f / 64f);
        // From 170 to -20 the short way is up through 180: 170 degrees at 5/64 of the way.
        Assert.Equal(170f + 170f * 5f / 64f, part.Transform.LocalEulerAngles.Z, 2);
    }
}

public class CamColTests
{
    sealed class Rig
    {
        public readonly TestWorld T = new();
        public readonly PhysicsWorld Physics;
        public readonly GameObject Target, Cam;
        public readonly CamCol Orbit;

        public Rig(Vector3 camPosition, Vector3 camEuler, bool target = true)
        {
            Physics = PhysicsWorld.Install(T.World);
            Target = T.Create("player");
            Target.Transform.Position = new Vector3(2, 0, 3);
            Cam = T.Create("cam");
            Cam.Transform.Position = camPosition;
            Cam.Transform.Rotation = Mathx.Euler(camEuler);
            Orbit = Cam.AddComponent<CamCol>();
            // No smoothing, so one frame gives the final position and the tests can compare it
            // directly.
            Orbit.suavizado = 0f;
            if (target) Orbit.objetivo = Target.Transform;
        }

        /// <summary>
        /// The mouse movement is set before the step so that the orbit reads it in the same frame.
        /// </summary>
        public void Frame(float mx = 0, float my = 0)
        {
            T.World.Input.BeginFrame();
            T.World.Input.MouseDelta = new Vector2(mx, my);
            T.Step(1, 1f / 64f);
        }
    }

    [Fact]
    public void Without_a_target_it_logs_the_error_and_stays_off_even_once_one_is_set()
    {
        var r = new Rig(new Vector3(0, 2, -5), Vector3.Zero, target: false);
        r.Frame();
        Assert.True(r.T.Log.Contains("CamCol: Asigna un objetivo (jugador)."));
        Assert.False(r.Orbit.Enabled);
        // The missing target switched the component off for good: assigning one later does not
        // wake it, and the camera stays where it was.
        r.Orbit.objetivo = r.Target.Transform;
        r.Frame(5, 5);
        Assert.False(r.Orbit.Enabled);
        Assert.Equal(new Vector3(0, 2, -5), r.Cam.Transform.Position);
    }

    [Fact]
    public void Level_and_unturned_it_stands_on_the_targets_far_z_side_facing_back_at_it()
    {
        var r = new Rig(new Vector3(2, 0, -1), Vector3.Zero);
        r.Frame();
        Assert.True(r.T.World.Input.CursorLocked);
        Assert.False(r.T.World.Input.CursorVisible);
        // The orbit ignores the start position and stands 4 units from the target along its own
        // +Z, so it moves from z = -1 to z = 7. It looks at a point 1.5 above the target's
        // position.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 7), r.Cam.Transform.Position) < 1e-4f);
        var look = Vector3.Normalize(new Vector3(2, 1.5f, 3) - new Vector3(2, 0, 7));
        Assert.True(Vector3.Distance(look, r.Cam.Transform.Forward) < 1e-4f);
    }

    /// <summary>
    /// Angles are read from 0 to 360, so an upward look of -30 arrives as 330 and is clamped to 75,
    /// just as 300 is.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-30f, 75f)]
    [InlineData(300f, 75f)]
    public void The_start_pitch_is_read_as_is_and_clamped_so_an_upward_look_lands_on_the_upper_limit(float pitch, float expected)
    {
        var r = new Rig(new Vector3(2, 0, -1), new Vector3(pitch, 0, 0));
        r.Frame();
        Assert.Equal(expected, r.Orbit.RotY, 3);
        var dir = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(expected, 0, 0));
        // For a pitch of 30 the height is -4 * sin 30 = -2.
        Assert.True(Vector3.Distance(r.Target.Transform.Position + dir * 4f, r.Cam.Transform.Position) < 1e-3f);
        // A positive pitch puts it below the target's height.
        Assert.Equal(MathF.Sign(-expected), MathF.Sign(r.Cam.Transform.Position.Y));
    }

    [Fact]
    public void An_obstacle_pulls_it_in_to_no_less_than_a_tenth_and_the_yaw_grows_without_wrapping()
    {
        var r = new Rig(new Vector3(2, 0, -1), Vector3.Zero);
        var wall = r.T.Create("wall");
        wall.SetActive(false);
        wall.Layer = PlayerRig.Casas;
        wall.Transform.Position = new Vector3(2, 0, 3.2f);
        wall.AddComponent<BoxCollider>().size = new Vector3(4, 4, 0.1f);
        wall.SetActive(true);
        r.Orbit.colisionLayers = LayerMask.FromNames("Casas");
        r.Frame();
        // The wall's near face is at z = 3.15, only 0.15 from the target, and the camera ends at
        // the minimum distance of 0.1.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 3.1f), r.Cam.Transform.Position) < 1e-3f);

        for (int i = 0; i < 64; i++) r.Frame(mx: 1f);
        // 64 frames make one second, so one unit of mouse movement per frame turns 200 degrees a
        // second. Two more seconds add 400, and the 600 is kept instead of becoming 240.
        Assert.Equal(200f, r.Orbit.RotX, 2);
        for (int i = 0; i < 128; i++) r.Frame(mx: 1f);
        Assert.Equal(600f, r.Orbit.RotX, 1);
    }
}
