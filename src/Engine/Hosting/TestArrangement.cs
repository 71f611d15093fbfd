using System.Numerics;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// A small lit arrangement (ground, a few primitives, a camera, a text line) shown when no game scene is
/// loaded, so a window is never empty and the renderer has something known to draw.
/// </summary>
public static class TestArrangement
{
    public static void Build()
    {
        var camera = new SceneObject("Main Camera").Add<Camera>();
        camera.Transform.Position = new Vector3(0, 9, -14);
        camera.Transform.Rotation = QuaternionX.Euler(32, 0, 0);

        Shape("Ground", PrimitiveShape.Cube, new Vector3(0, -0.25f, 0), new Vector3(20, 0.5f, 20), new Color(0.36f, 0.7f, 0.36f));
        Shape("Red Cube", PrimitiveShape.Cube, new Vector3(-4, 0.75f, 0), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.9f, 0.25f, 0.2f));
        Shape("Yellow Sphere", PrimitiveShape.Sphere, new Vector3(0, 1, 2), new Vector3(2, 2, 2), new Color(0.98f, 0.8f, 0.2f));
        Shape("Blue Cylinder", PrimitiveShape.Cylinder, new Vector3(4, 1, 0), new Vector3(1.5f, 2, 1.5f), new Color(0.25f, 0.45f, 0.9f));
        Shape("Purple Capsule", PrimitiveShape.Capsule, new Vector3(0, 1, -3), new Vector3(1, 1, 1), new Color(0.6f, 0.35f, 0.8f));

        var text = new SceneObject("Caption").Add<ScreenText>();
        text.Text = "QZ - engine test arrangement";
        text.Position = new Vector2(20, 700);
        text.Size = 24;
        text.Color = Color.White;
    }

    static void Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var r = obj.Add<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
    }
}
