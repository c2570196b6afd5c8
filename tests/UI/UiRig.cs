using System.Numerics;
using Thornwall.Engine;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.UI;

/// <summary>
/// A 1280x720 screen canvas (one canvas unit is one pixel) with the input stage installed, and
/// helpers that place controls by pixel rectangles and feed frames of touches.
/// </summary>
public sealed class UiRig
{
    public TestWorld T { get; } = new();
    public World World => T.World;
    public UiInput Ui { get; }
    public Canvas Canvas { get; }

    public UiRig()
    {
        Ui = UiInput.Install(World);
        Canvas = NewCanvas("Canvas", 0);
    }

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var go = T.Create(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An element whose screen rectangle is exactly (x, y, w, h) under a full-screen parent.</summary>
    public GameObject Element(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        var go = T.Create(name, parent ?? Canvas.GameObject);
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return go;
    }

    /// <summary>A button over (x, y, w, h) that counts its clicks into the returned counter.</summary>
    public (Button button, int[] clicks) CountingButton(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        var b = Element(name, x, y, w, h, parent).AddComponent<Button>();
        var clicks = new int[1];
        b.onClick.AddListener(() => clicks[0]++);
        return (b, clicks);
    }

    /// <summary>A stick whose ring is centred on (cx, cy) with that radius, with a centred handle child.</summary>
    public Joystick Stick(float cx, float cy, float radius, GameObject? parent = null)
    {
        var ring = Element("Stick", cx - radius, cy - radius, 2 * radius, 2 * radius, parent);
        var handle = T.Create("Handle", ring).AddComponent<RectTransform>();
        handle.sizeDelta = new Vector2(radius, radius);
        var j = ring.AddComponent<Joystick>();
        j.handle = handle;
        return j;
    }

    /// <summary>One frame whose input holds exactly these touches.</summary>
    public void Frame(params Touch[] touches)
    {
        World.Input.BeginFrame();
        foreach (var t in touches) World.Input.AddTouch(t);
        T.Step();
    }

    public static Touch Down(int finger, float x, float y) => new(finger, new Vector2(x, y), Vector2.Zero, TouchPhase.Began);
    public static Touch Move(int finger, float x, float y) => new(finger, new Vector2(x, y), Vector2.Zero, TouchPhase.Moved);
    public static Touch Hold(int finger, float x, float y) => new(finger, new Vector2(x, y), Vector2.Zero, TouchPhase.Stationary);
    public static Touch Up(int finger, float x, float y) => new(finger, new Vector2(x, y), Vector2.Zero, TouchPhase.Ended);
    public static Touch Cancel(int finger, float x, float y) => new(finger, new Vector2(x, y), Vector2.Zero, TouchPhase.Canceled);

    /// <summary>
    /// Frames written as text: frames split by ';', touches by ','; a touch is a phase letter
    /// (B, M, S, E, C) with the finger id, then x and y ("B0 50 50"); '-' is a frame with no touch.
    /// </summary>
    public void Play(string script)
    {
        foreach (var frame in script.Split(';'))
        {
            var f = frame.Trim();
            if (f == "-") { Frame(); continue; }
            var parts = f.Split(',');
            var touches = new Touch[parts.Length];
            for (int i = 0; i < parts.Length; i++) touches[i] = Parse(parts[i].Trim());
            Frame(touches);
        }
    }

    static Touch Parse(string s)
    {
        var w = s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int finger = int.Parse(w[0][1..], System.Globalization.CultureInfo.InvariantCulture);
        float x = float.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture);
        float y = float.Parse(w[2], System.Globalization.CultureInfo.InvariantCulture);
        var phase = w[0][0] switch
        {
            'B' => TouchPhase.Began,
            'M' => TouchPhase.Moved,
            'S' => TouchPhase.Stationary,
            'E' => TouchPhase.Ended,
            'C' => TouchPhase.Canceled,
            _ => throw new ArgumentException($"unknown phase in '{s}'"),
        };
        return new Touch(finger, new Vector2(x, y), Vector2.Zero, phase);
    }
}
