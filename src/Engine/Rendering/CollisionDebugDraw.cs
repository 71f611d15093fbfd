/*
 * Shows the physics colliders and the navigation data as wireframes over the 3D scene while the
 * game runs. PollToggle flips the On switch, and Draw returns at once while it is off. When on,
 * Draw picks a colour from each collider's state and hands its world shape to DrawShape, which
 * chooses a wire primitive by kind. The rectangles and edges of each navigation set follow, drawn
 * as plain 3D lines.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Rendering;

/// <summary>
/// Inspection overlay, toggled with F3: collider outlines (solid white, triggers green, sleeping bodies
/// grey) and the live navigation data (walkable pieces blue, boundary edges red). Drawn inside the
/// world pass, in simulation coordinates.
/// </summary>
internal static class CollisionDebugDraw
{
    /// <summary>Whether the overlay shows; F3 flips it.</summary>
    public static bool On { get; set; }

    /// <summary>Once per frame, before the cameras draw.</summary>
    public static void PollToggle()
    {
        if (Input.GetKeyDown(Key.F3)) On = !On;
    }

    public static void Draw(GameLoop loop)
    {
        if (!On) return;
        foreach (var collider in loop.PhysicsWorld.Colliders)
        {
            if (!collider.Participates) continue;
            // The trigger test comes first, so a trigger on a sleeping body is green, not grey. A
            // collider without a body fails the pattern and is white.
            var color = collider.IsTrigger ? RColor.Green : collider.AttachedBody is { IsSleeping: true } ? RColor.Gray : RColor.White;
            DrawShape(collider.WorldShape, color);
        }
        foreach (var data in loop.NavSets)
        {
            foreach (var r in data.Rects)
            {
                // Raised a little so the lines do not flicker against the floor they lie on. The
                // edges below are raised by 0.04, which keeps red above blue where both run at one
                // height.
                float y = r.Height + 0.02f;
                var a = new Vector3(r.MinX, y, r.MinZ);
                var b = new Vector3(r.MaxX, y, r.MinZ);
                var c = new Vector3(r.MaxX, y, r.MaxZ);
                var d = new Vector3(r.MinX, y, r.MaxZ);
                var blue = new RColor(60, 120, 255, 160);
                Raylib.DrawLine3D(a, b, blue);
                Raylib.DrawLine3D(b, c, blue);
                Raylib.DrawLine3D(c, d, blue);
                Raylib.DrawLine3D(d, a, blue);
            }
            var lift = new Vector3(0, 0.04f, 0);
            foreach (var edge in data.Edges) Raylib.DrawLine3D(edge.A + lift, edge.B + lift, RColor.Red);
        }
    }

    static void DrawShape(in ColliderShape shape, RColor color)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                Raylib.DrawSphereWires(shape.Center, shape.Radius, 6, 8, color);
                break;
            case ShapeKind.Capsule:
                Raylib.DrawCapsuleWires(shape.PointA, shape.PointB, shape.Radius, 8, 4, color);
                break;
            case ShapeKind.Cylinder:
                // Raylib wants the centre of the base and the full height: a centre at y 2 with a
                // half height of 1.5 gives a base at 0.5 and a height of 3.
                var bottom = shape.Center - new Vector3(0, shape.HalfExtents.Y, 0);
                Raylib.DrawCylinderWires(bottom, shape.Radius, shape.Radius, shape.HalfExtents.Y * 2, 16, color);
                break;
            default:
                Rlgl.PushMatrix();
                // The rows hold the three axes and the centre, as System.Numerics lays out a
                // transform. Raylib expects the translation in the last column, hence the
                // transpose before multiplying. Push and pop keep this transform away from
                // whatever is drawn next.
                var basis = new Matrix4x4(
                    shape.AxisX.X, shape.AxisX.Y, shape.AxisX.Z, 0,
                    shape.AxisY.X, shape.AxisY.Y, shape.AxisY.Z, 0,
                    shape.AxisZ.X, shape.AxisZ.Y, shape.AxisZ.Z, 0,
                    shape.Center.X, shape.Center.Y, shape.Center.Z, 1);
                Rlgl.MultMatrixf(Matrix4x4.Transpose(basis));
                var size = shape.HalfExtents * 2;
                Raylib.DrawCubeWires(Vector3.Zero, size.X, size.Y, size.Z, color);
                Rlgl.PopMatrix();
                break;
        }
    }
}
