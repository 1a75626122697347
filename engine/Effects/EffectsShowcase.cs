/*
 * Builds a demo scene in one pass: render settings first, then camera, sun, ground, pillars, a
 * wide line and confetti. The settings are written to the render object of the current
 * EngineContext, so one must exist before Build is called, and its earlier sky, ambient and fog
 * values are overwritten.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>A small scene that shows fog, sky, a wide line and confetti at once, for looking at the renderer.</summary>
public static class EffectsShowcase
{
    public const string SceneName = "EffectsShowcase";

    public static void Build()
    {
        var render = EngineContext.Current.Render;
        render.Ambient = new Color(0.6f, 0.65f, 0.75f);
        render.SkyTop = Color.Hex("#6FB7F2");
        render.SkyBottom = Color.Hex("#DCEEFF");
        render.Fog = true;
        // Sharing the lower sky colour lets distant objects fade into the horizon instead of
        // standing out against it.
        render.FogColor = render.SkyBottom;
        render.FogStart = 10f;
        render.FogEnd = 45f;

        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 3.2f, -9f);
        // Must follow the position, because LookAt takes its direction from where the camera
        // stands.
        cam.Transform.LookAt(new Vector3(0f, 1.2f, 6f));
        var camera = cam.AddComponent<Camera>();
        camera.Clear = CameraClear.Sky;
        camera.ClearColor = render.SkyBottom;

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(10f, 1f, 10f);
        ground.Transform.Position = new Vector3(0f, 0f, 40f);
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Mesh = Mesh.Primitive(PrimitiveKind.Plane);
        gr.Material = new Material(Color.Hex("#A8E6A1"), "Ground");

        // Pillars marching into the distance show the fog thickening.
        for (int i = 0; i < 8; i++)
        {
            var pillar = new SceneObject($"Pillar {i}");
            // Alternates sides and steps 7 units in z from 2 to 51. With the camera at z = -9, the
            // last three lie beyond FogEnd.
            pillar.Transform.Position = new Vector3(i % 2 == 0 ? -3f : 3f, 1f, 2f + i * 7f);
            var r = pillar.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Primitive(PrimitiveKind.Box);
            pillar.Transform.LocalScale = new Vector3(1f, 2f, 1f);
            r.Material = new Material(i % 2 == 0 ? Color.Hex("#FFB3C6") : Color.Hex("#FFE08A"), "Pillar");
        }

        var line = new SceneObject("Wide Line").AddComponent<LineStrip>();
        line.SetPoints(new[]
        {
            new Vector3(-4f, 0.6f, 1f), new Vector3(-2f, 2.2f, 1.5f), new Vector3(0f, 0.8f, 2f),
            new Vector3(2f, 2.4f, 2.5f), new Vector3(4f, 1f, 3f),
        });
        line.HeadWidth = 0.4f;
        line.TailWidth = 0.2f;
        line.Colors = new Gradient(Color.Hex("#FF5C8A"), Color.Hex("#3BCEAC"));

        var confetti = new SceneObject("Confetti");
        confetti.Transform.Position = new Vector3(0f, 0.3f, 4f);
        var ps = ParticlePresets.Confetti(confetti, 150);
        // Bursting again every few seconds keeps confetti in the air whenever a picture is taken.
        ps.Looping = true;
        // Set before Simulate, whose steps read Looping and Duration.
        ps.Duration = 3f;
        // Runs 0.9 seconds in steps of at most 1/60, so the scene opens partway through the first
        // 3-second cycle.
        ps.Simulate(0.9f);
        // Simulate leaves the effect paused; Play resumes from there without resetting the cycle.
        ps.Play();
    }
}
