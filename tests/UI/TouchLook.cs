using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Tests.UI;

/// <summary>A touch-look camera in miniature: turns on drags over the right half that are not the interface's.</summary>
public sealed class TouchLook : Component
{
    public Vector2 turned;
    public bool sawCapturedThisFrame;

    protected internal override void Update()
    {
        var ui = World.Service<UiInput>();
        sawCapturedThisFrame = false;
        for (int i = 0; i < World.Input.TouchCount; i++)
        {
            var t = World.Input.GetTouch(i);
            if (ui.IsFingerCaptured(t.FingerId)) { sawCapturedThisFrame = true; continue; }
            if (t.Position.X > World.Screen.Width / 2f) turned += t.DeltaPosition;
        }
    }
}
