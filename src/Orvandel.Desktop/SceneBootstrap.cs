/*
 * Builds a minimal scene from two parentless nodes, a camera and one stretched, tilted block,
 * keeping no reference to either.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>Stand-in until the game scene exists: a camera and a few blocks.</summary>
internal static class SceneBootstrap
{
    public static void Create(Engine engine, PlatformServices services)
    {
        var cam = new Node("Camera");
        cam.LocalPosition = new Vector3(0, 0, -10);
        var c = cam.AddComponent<Camera>();
        // Half the visible height: 5 shows 10 world units from top to bottom.
        c.Size = 5f;
        c.BackgroundColor = new Color(0.16f, 0.36f, 0.63f);
        var block = new Node("Block");
        block.LocalScale = new Vector3(2, 1, 1);
        block.LocalEulerAngles = new Vector3(0, 0, 30);
        // The pivot (0.5, 0.5) is the picture's middle, so the block turns about its centre.
        block.AddComponent(new SpriteRenderer(new Sprite("Sprite/Missing", 100, 100, new PixelRect(0, 0, 100, 100), new Vector2(0.5f, 0.5f))));
    }
}
