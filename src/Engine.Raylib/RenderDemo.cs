/*
 * Builds a fixed scene with opaque, rim-lit and see-through surfaces under one light and a
 * gradient sky. BuildScene sets up sky, camera and light, then hangs each mesh under one root
 * through Shape; Star supplies an outline to extrude. Nothing is drawn here: SceneRenderer finds
 * the objects when it walks the world's scenes.
 */
using System.Numerics;

namespace Vantage.Engine.Raylib;

/// <summary>A small scene for looking at the 3D drawing: a cup, a star, a ring and a glowing box on a floor.</summary>
public static class RenderDemo
{
    /// <summary>Builds the scene into the world's active scene: camera, light, sky and shapes. Returns the shapes' root.</summary>
    public static SceneObject BuildScene(World world)
    {
        // The calls below name no world, so this one must be current before they run.
        world.MakeCurrent();
        var sky = new Material { shader = "Sky", name = "Sky" };
        sky.SetColor("_SkyTop", new Color(0.36f, 0.56f, 0.86f));
        sky.SetColor("_SkyBottom", new Color(0.93f, 0.89f, 0.84f));
        RenderSettings.Skybox = sky;
        RenderSettings.AmbientLight = new Color(0.36f, 0.38f, 0.46f);

        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().fieldOfView = 45f;
        camera.Transform.Position = new Vector3(0, 2.4f, -7.5f);
        // Aimed after the position is set, since the direction depends on it.
        camera.Transform.LookAt(new Vector3(0, 0.55f, 0));

        var light = new SceneObject("Sun");
        var sun = light.AddComponent<Light>();
        sun.color = new Color(1f, 0.96f, 0.9f);
        sun.intensity = 1.05f;
        light.Transform.EulerAngles = new Vector3(42, 58, 0);

        var root = new SceneObject("Shapes");
        Shape(root, "Floor", MeshBuilder.Plane(new Vector2(300, 300)), new Color(0.74f, 0.72f, 0.68f), new Vector3(0, 0, 100));

        // The profile pairs radius with height: out along the base, up the outside to 1.1, over
        // the lip, then down to an inner floor at 0.14, which gives the wall its thickness.
        var cup = Shape(root, "Cup", MeshBuilder.Lathe(
            [new(0, 0), new(0.36f, 0), new(0.42f, 0.08f), new(0.5f, 1.1f), new(0.45f, 1.1f), new(0.37f, 0.14f), new(0, 0.14f)], 48),
            new Color(0.91f, 0.42f, 0.3f), new Vector3(-2.6f, 0, 0));
        cup.Transform.EulerAngles = new Vector3(0, 20, 0);

        var star = Shape(root, "Star", MeshBuilder.Extrude(Star(5, 0.75f, 0.32f), 0.25f), new Color(0.98f, 0.78f, 0.25f), new Vector3(-0.85f, 0.85f, 0));
        star.Transform.EulerAngles = new Vector3(0, -25, 0);

        var ring = Shape(root, "Ring", MeshBuilder.Torus(0.55f, 0.18f, 48, 24), new Color(0.3f, 0.66f, 0.78f), new Vector3(0.85f, 0.75f, 0));
        ring.Transform.EulerAngles = new Vector3(70, 20, 0);

        var box = Shape(root, "Glowing Box", MeshBuilder.Box(new Vector3(0.9f, 0.9f, 0.9f)), new Color(0.45f, 0.5f, 0.85f), new Vector3(2.6f, 0.45f, 0));
        box.Transform.EulerAngles = new Vector3(0, 30, 0);
        // The renderer takes 1 when this is unset, so 0.3 widens the rim range from 1..1 to
        // 0.3..1.
        box.GetComponent<MeshRenderer>()!.Material.SetFloat("_RimMin", 0.3f);

        var ball = Shape(root, "Glowing Ball", MeshBuilder.Sphere(0.4f, 32), new Color(0.55f, 0.8f, 0.45f), new Vector3(1.75f, 0.4f, -1.2f));
        ball.GetComponent<MeshRenderer>()!.Material.SetFloat("_RimMin", 0.3f);

        var glass = Shape(root, "Glass", MeshBuilder.Cylinder(0.35f, 0.9f, 32), new Color(0.7f, 0.85f, 1f), new Vector3(-1.7f, 0.45f, -1.2f));
        // Read as opacity: 0.45 falls below the renderer's 0.998 limit for opaque, so the glass is
        // blended after the sky and left out of the shadow map.
        glass.GetComponent<MeshRenderer>()!.Material.SetFloat("_Transparency", 0.45f);
        return root;
    }

    /// <summary>
    /// Gives each shape its own material, so a later SetFloat on one leaves the others alone.
    /// </summary>
    private static SceneObject Shape(SceneObject parent, string name, Mesh mesh, Color color, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.SharedMaterial = Material.Lit(color, name);
        return o;
    }

    private static Vector2[] Star(int points, float outer, float inner)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Starts straight up and steps half a point's spacing; with 5 points that is 36°, so i
            // = 0 gives (0, outer) and i = 1 an inner corner at 126°.
            float a = MathF.PI / 2 + MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return pts;
    }
}
