/*
 * Builds a shared fixture for animator tests: a controller parsed from inline YAML and a small
 * hierarchy whose object names match the paths of its curves. Rig joins the two, Body and Arm find
 * the animated parts again by path, StepInto advances the world until a wanted state is reached,
 * and the Near overloads compare positions and rotations within a tolerance.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Animation;

/// <summary>A small rig and controller that the animator tests share.</summary>
internal static class AnimKit
{
    /// <summary>
    /// Idle and Walk loop; Walk leads to Jump on a trigger that only Walk tests; any state goes
    /// to Hit on a trigger or while stunned; Down plays once and stays.
    /// </summary>
    public const string Controller = """
        parameters:
          walking: bool
          stunned: bool
          jump: trigger
          hit: trigger
        default: Idle
        states:
          - name: Idle
            clip: Idle
            transitions:
              - { to: Walk, when: { walking: true } }
          - name: Walk
            clip: Walk
            transitions:
              - { to: Idle, when: { walking: false }, duration: 0.25 }
              - { to: Jump, when: { jump: set } }
          - name: Jump
            clip: Jump
            transitions:
              - { to: Idle, exitTime: 0.5 }
          - name: Hit
            clip: Hit
            speed: 2
            transitions:
              - { to: Idle, exitTime: 1 }
          - name: Down
            clip: Down
        anyState:
          - { to: Hit, when: { hit: set } }
          - { to: Hit, when: { stunned: true } }
        clips:
          - name: Idle
            length: 1
            loop: true
            curves:
              - { path: Body, property: localPosition, keys: [[0, [0, 1, 0]]] }
          - name: Walk
            length: 1
            loop: true
            curves:
              - { path: Body, property: localPosition, keys: [[0, [0, 1, 0]], [0.5, [0, 1.5, 0]], [1, [0, 1, 0]]] }
              - { path: Body/Arm, property: localEuler, keys: [[0, [0, 0, 0]], [0.5, [40, 0, 0]], [1, [0, 0, 0]]] }
            events:
              - { time: 0.25, method: Paso }
              - { time: 0, method: Inicio }
          - name: Jump
            length: 1
            curves:
              - { path: "", property: localScale, keys: [[0, [1, 1, 1]], [1, [2, 2, 2]]] }
          - name: Hit
            length: 0.5
            curves:
              - { path: Body, property: localScale, keys: [[0, [1, 1, 1]], [0.5, [1, 0.5, 1]]] }
          - name: Down
            length: 1
            curves:
              - { path: Body, property: localEuler, keys: [[0, [0, 0, 0]], [1, [90, 0, 0]]] }
        """;

    /// <summary>
    /// Not the identity on purpose of comparison: Walk's arm curve starts at 0 degrees, so a pose
    /// written by the curve can be told from the 30 degree rest pose.
    /// </summary>
    public static readonly Quaternion ArmRest = Mathx.Euler(0, 30, 0);

    /// <summary>
    /// Takes the YAML as text, so a test can pass a variant instead of the shared controller.
    /// </summary>
    public static AnimatorController Parse(string yaml, string name = "test") => new AnimationLibrary("content").ReadController(name, yaml);

    /// <summary>
    /// Rig (root, animated) / Body (0,1,0) / Arm (0.5,0,0) turned 30 degrees about y at rest,
    /// and a decoy Rig/Arm that no curve names.
    /// </summary>
    public static Animator Rig(TestWorld tw, AnimatorController? controller = null, string name = "Rig")
    {
        var root = tw.Create(name);
        // The names Body and Arm and their nesting must match the curve paths Body and Body/Arm,
        // which are relative to the root.
        var body = tw.Create("Body", root);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        var arm = tw.Create("Arm", body);
        arm.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        arm.Transform.LocalRotation = ArmRest;
        // Shares its name with the animated arm but has the path Arm, so a binding by bare name
        // could move this one and be noticed.
        tw.Create("Arm", root).Transform.LocalPosition = new Vector3(-3, 0, 0);
        var animator = root.AddComponent<Animator>();
        // Without a controller argument the shared text is parsed again for each rig.
        animator.controller = controller ?? Parse(Controller);
        return animator;
    }

    /// <summary>
    /// Both lookups expect the hierarchy that Rig builds; the null result of any other is not
    /// checked here.
    /// </summary>
    public static Transform Body(Animator a) => a.Transform.Find("Body")!;
    public static Transform Arm(Animator a) => a.Transform.Find("Body/Arm")!;

    /// <summary>Steps until the animator is in the state, at most a second of frames.</summary>
    public static void StepInto(TestWorld tw, Animator a, string state)
    {
        // The state is tested before each step, so an animator already there is not advanced, and
        // the loop stops on the first step that reaches it. After eight steps the assertion fails
        // and shows the state it was in.
        for (int i = 0; i < 8 && !a.IsInState(state); i++) tw.Step();
        Assert.Equal(state, a.CurrentStateName);
    }

    /// <summary>
    /// Measures the length of the whole difference, not each axis: an error of 0.0001 on all three
    /// axes is about 0.00017 and fails the default tolerance.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between the rotations and uses Euler angles only in the message, since
    /// different Euler triples can describe one rotation.
    /// </summary>
    public static void Near(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(Mathx.Angle(expected, actual) <= degrees, $"expected {Mathx.ToEuler(expected)}, got {Mathx.ToEuler(actual)}");
}
