using System.Numerics;
using Raylib_cs;
using Revonia.Platform;
using Camera = Revonia.Platform.Camera;

namespace Revonia.Desktop;

/// <summary>
/// Paints each unit's picture for its button from the unit's own model: the model is placed in a
/// small studio scene of its own (camera, light, a pale sky), drawn once into a texture by the
/// scene renderer and kept as the sprite the button names.
/// </summary>
internal static class UnitIconStudio
{
    private const int Size = 192;

    public static void Paint(SceneRenderer renderer, SpriteLibrary sprites, IEnumerable<(string Sprite, GameObject Model)> icons)
    {
        var studio = new EngineContext();
        Camera? camera = null;
        studio.Scenes.Register("Studio", 0, scene =>
        {
            var lens = scene.CreateObject("Camera");
            camera = lens.AddComponent<Camera>();
            camera.FieldOfView = 30f;
            // The icons are square and framed by this very field of view.
            camera.ReferenceAspect = 0f;
            var look = lens.AddComponent<SceneLook>();
            look.SkyTop = Platform.Color.FromHex("#9CC7EA");
            look.SkyHorizon = Platform.Color.FromHex("#E9F2F7");
            look.FogDensity = 0f;
            look.DrawGround = false;
            var sun = scene.CreateObject("Sun");
            sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
            sun.AddComponent<Light>();
        });
        studio.LoadSceneNow("Studio");
        var frame = new RenderPreparation(studio) { Viewport = new Vector2(Size, Size) };
        var target = Raylib.LoadRenderTexture(Size, Size);
        try
        {
            using var scope = studio.Enter();
            foreach (var (sprite, model) in icons)
            {
                if (sprites.Has(sprite)) continue;
                var copy = GameObject.Instantiate(model, Vector3.Zero, model.Transform.Rotation);
                // The health bar only shows in battle, once the unit is hit.
                copy.Transform.Find("Health")?.GameObject.SetActive(false);
                Frame(camera!, copy);
                frame.Prepare();
                Raylib.BeginTextureMode(target);
                renderer.Draw(frame, Size, Size);
                Raylib.EndTextureMode();
                var image = Raylib.LoadImageFromTexture(target.Texture);
                Raylib.ImageFlipVertical(ref image);
                sprites.Add(sprite, Raylib.LoadTextureFromImage(image));
                Raylib.UnloadImage(image);
                copy.SetActive(false);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            studio.Shutdown();
        }
    }

    /// <summary>Turns the camera on the model from the front and a little above, near enough to fill the picture.</summary>
    private static void Frame(Camera camera, GameObject model)
    {
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var part in model.GetComponentsInChildren<MeshRenderer>())
        {
            var m = part.Transform.LocalToWorld;
            var centre = m.Translation;
            var extent = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()) * 0.5f;
            min = Vector3.Min(min, centre - extent);
            max = Vector3.Max(max, centre + extent);
        }
        if (min.X > max.X) return;
        var middle = (min + max) / 2f;
        var radius = MathF.Max((max - min).Length() / 2f, 0.5f);
        var forward = model.Transform.Forward;
        var view = Vector3.Normalize(forward * 1f + model.Transform.Right * 0.8f + Vector3.UnitY * 0.55f);
        var distance = radius / MathF.Sin(camera.FieldOfView * 0.5f * Rotations.Deg2Rad) * 0.95f;
        camera.Transform.Position = middle + view * distance;
        camera.Transform.LookAt(middle);
    }
}
