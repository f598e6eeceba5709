using System.Numerics;
using Raylib_cs;
using Revonia.Platform;
using RColor = Raylib_cs.Color;

namespace Revonia.Desktop;

/// <summary>
/// Draws a prepared frame: the sky gradient, the ground, every group of parts in one instanced
/// call, the flat polygons, the ground shadows, the particles as camera-facing billboards and the world bars, then
/// the colour grade as a pass over a render texture when it is on.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float GroundExtent = 4000f;
    private static readonly Platform.Color ShadowColor = new(0.06f, 0.1f, 0.05f, 0.55f);

    private readonly MeshLibrary meshes = new();
    private readonly Shader lit;
    private readonly Shader shadow;
    private readonly Shader grading;
    private readonly Material litMaterial;
    private readonly Material shadowMaterial;
    private readonly Texture2D particleTexture;
    private readonly LitLocations litLocations;
    private readonly GradingLocations gradingLocations;
    private readonly Matrix4x4[] groundMatrix = new Matrix4x4[1];
    private readonly Matrix4x4[] polygonMatrix = new Matrix4x4[1];
    private Matrix4x4[] scratch = new Matrix4x4[256];
    private RenderTexture2D target;
    private bool hasTarget;

    public SceneRenderer()
    {
        lit = LoadInstanced(Shaders.LitVertex, Shaders.LitFragment);
        shadow = LoadInstanced(Shaders.ShadowVertex, Shaders.ShadowFragment);
        grading = Raylib.LoadShaderFromMemory(Shaders.ScreenVertex, Shaders.GradingFragment);
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        shadowMaterial = Raylib.LoadMaterialDefault();
        shadowMaterial.Shader = shadow;
        litLocations = new LitLocations(lit);
        gradingLocations = new GradingLocations(grading);

        var image = Raylib.GenImageGradientRadial(64, 64, 0.1f, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0));
        particleTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref particleTexture);
        Raylib.SetTextureFilter(particleTexture, TextureFilter.Trilinear);
    }

    public void Draw(RenderPreparation frame, int width, int height)
    {
        // A minimised window has no area to draw into.
        if (width <= 0 || height <= 0) return;
        var grade = frame.Grading;
        if (grade != null)
        {
            EnsureTarget(width, height);
            Raylib.BeginTextureMode(target);
        }
        DrawWorld(frame, width, height);
        if (grade != null)
        {
            Raylib.EndTextureMode();
            DrawGraded(grade, width, height);
        }
        if (frame.ScreenFlash.A > 0f) Raylib.DrawRectangle(0, 0, width, height, frame.ScreenFlash.ToRaylib());
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadTexture(particleTexture);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(shadow);
        Raylib.UnloadShader(grading);
        meshes.Dispose();
    }

    private static unsafe Shader LoadInstanced(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib feeds the per-instance matrices to the attribute bound at the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return shader;
    }

    private void DrawWorld(RenderPreparation frame, int width, int height)
    {
        var look = frame.Look;
        Raylib.ClearBackground(look.SkyHorizon.ToRaylib());
        if (frame.Camera is not { } sceneCamera)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, look.SkyTop.ToRaylib(), look.SkyHorizon.ToRaylib());
            return;
        }
        DrawSky(frame, sceneCamera, look, width, height);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(frame.NearClip, frame.FarClip);
        var camera = new Camera3D(frame.CameraPosition, frame.CameraPosition + frame.CameraForward, frame.CameraUp, sceneCamera.VerticalFieldOfView(new Vector2(width, height)), CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        SetLighting(frame);

        if (look.DrawGround)
        {
            groundMatrix[0] = Matrix4x4.CreateScale(GroundExtent, 1f, GroundExtent)
                * Matrix4x4.CreateTranslation(frame.CameraPosition.X, look.GroundHeight, frame.CameraPosition.Z);
            DrawInstances(meshes[PrimitiveMesh.Plane], litMaterial, look.GroundColor, groundMatrix);
        }
        foreach (var group in frame.Groups)
            if (group.Matrices.Count > 0) DrawInstances(meshes[group.Mesh], litMaterial, group.Color, group.Matrices);
        foreach (var polygon in frame.Polygons)
        {
            polygonMatrix[0] = polygon.World;
            DrawInstances(meshes[polygon.Polygon], litMaterial, polygon.Color, polygonMatrix);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawShadows(frame);
        DrawParticles(frame, camera, ParticleBlend.Alpha);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawParticles(frame, camera, ParticleBlend.Additive);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        DrawBars(frame);
        Raylib.EndMode3D();
    }

    /// <summary>The sky darkens from the horizon up to the top of the screen; below the horizon the ground and fog cover it.</summary>
    private static void DrawSky(RenderPreparation frame, Platform.Camera camera, SceneLook look, int width, int height)
    {
        var flat = new Vector3(frame.CameraForward.X, 0f, frame.CameraForward.Z);
        var horizon = (float)height;
        if (flat.LengthSquared() > 1e-6f)
        {
            var far = frame.CameraPosition with { Y = look.GroundHeight } + Vector3.Normalize(flat) * frame.FarClip * 0.9f;
            var onScreen = camera.WorldToScreenPoint(far, new Vector2(width, height));
            if (onScreen.Z > 0f) horizon = Math.Clamp(onScreen.Y, 1f, height);
        }
        Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(horizon), look.SkyTop.ToRaylib(), look.SkyHorizon.ToRaylib());
    }

    private void SetLighting(RenderPreparation frame)
    {
        var light = frame.Light;
        var look = frame.Look;
        Raylib.SetShaderValue(lit, litLocations.LightDirection, light.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, litLocations.LightColor, light.Color.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, litLocations.AmbientSky, light.AmbientSky.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, litLocations.AmbientGround, light.AmbientGround.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, litLocations.ViewPosition, frame.CameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, litLocations.FogColor, look.FogColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, litLocations.FogDensity, look.FogDensity, ShaderUniformDataType.Float);
    }

    private unsafe void DrawInstances(Mesh mesh, Material material, Platform.Color color, IReadOnlyList<Matrix4x4> matrices)
    {
        var count = matrices.Count;
        if (scratch.Length < count) scratch = new Matrix4x4[Math.Max(count, scratch.Length * 2)];
        // Raylib's matrices are the transpose of System.Numerics' (column vectors, translation in the last column).
        for (var i = 0; i < count; i++) scratch[i] = Matrix4x4.Transpose(matrices[i]);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        Raylib.DrawMeshInstanced(mesh, material, scratch, count);
    }

    private unsafe void DrawShadows(RenderPreparation frame)
    {
        var shadows = frame.Shadows;
        if (shadows.Count == 0) return;
        if (scratch.Length < shadows.Count) scratch = new Matrix4x4[Math.Max(shadows.Count, scratch.Length * 2)];
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            var m = Matrix4x4.CreateScale(s.Radius * 2f, s.Strength, s.Radius * 2f) * Matrix4x4.CreateTranslation(s.Center + new Vector3(0f, 0.05f, 0f));
            scratch[i] = Matrix4x4.Transpose(m);
        }
        shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ShadowColor.ToRaylib();
        Raylib.DrawMeshInstanced(meshes[PrimitiveMesh.Plane], shadowMaterial, scratch, shadows.Count);
    }

    private void DrawParticles(RenderPreparation frame, Camera3D camera, ParticleBlend blend)
    {
        var look = frame.Look;
        foreach (var p in frame.Particles)
        {
            if (p.Blend != blend) continue;
            var fog = FogAmount(Vector3.Distance(p.Position, frame.CameraPosition), look.FogDensity);
            var color = blend == ParticleBlend.Additive
                ? p.Color.WithAlpha(p.Color.A * (1f - fog))
                : Platform.Color.Lerp(p.Color, look.FogColor.WithAlpha(p.Color.A), fog);
            Raylib.DrawBillboard(camera, particleTexture, p.Position, p.Size, color.ToRaylib());
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static float FogAmount(float distance, float density)
    {
        var d = distance * density;
        return Math.Clamp(1f - MathF.Exp(-d * d), 0f, 1f);
    }

    private static void DrawBars(RenderPreparation frame)
    {
        if (frame.Bars.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        foreach (var bar in frame.Bars)
        {
            var border = bar.Size.Y * 0.22f;
            Quad(bar.Center, bar.Right, bar.Up, bar.Size.X + border * 2f, bar.Size.Y + border * 2f, bar.BackColor.ToRaylib());
            var width = bar.Size.X * bar.Fill;
            if (width <= 0f) continue;
            var toward = bar.Normal * 0.02f;
            var left = bar.Center - bar.Right * (bar.Size.X / 2f);
            Quad(left + bar.Right * (width / 2f) + toward, bar.Right, bar.Up, width, bar.Size.Y, bar.FillColor.ToRaylib());
            var shine = bar.FillColor * 1.25f;
            Quad(left + bar.Right * (width / 2f) + bar.Up * (bar.Size.Y * 0.25f) + toward * 2f, bar.Right, bar.Up, width, bar.Size.Y * 0.3f, shine.ToRaylib());
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Quad(Vector3 center, Vector3 right, Vector3 up, float width, float height, RColor color)
    {
        var r = right * (width / 2f);
        var u = up * (height / 2f);
        var a = center - r - u;
        var b = center + r - u;
        var c = center + r + u;
        var d = center - r + u;
        Raylib.DrawTriangle3D(a, b, c, color);
        Raylib.DrawTriangle3D(a, c, d, color);
    }

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height) return;
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    private void DrawGraded(ColorGrading grade, int width, int height)
    {
        Raylib.BeginShaderMode(grading);
        Raylib.SetShaderValue(grading, gradingLocations.Saturation, grade.Saturation, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(grading, gradingLocations.Contrast, grade.Contrast, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(grading, gradingLocations.Temperature, grade.Temperature, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(grading, gradingLocations.Tint, grade.Tint, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(grading, gradingLocations.Lift, grade.Lift.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(grading, gradingLocations.Gamma, grade.Gamma, ShaderUniformDataType.Float);
        // Render textures are stored bottom-up.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RColor.White);
        Raylib.EndShaderMode();
    }

    private readonly record struct LitLocations(int LightDirection, int LightColor, int AmbientSky, int AmbientGround, int ViewPosition, int FogColor, int FogDensity)
    {
        public LitLocations(Shader s) : this(
            Raylib.GetShaderLocation(s, "lightDirection"), Raylib.GetShaderLocation(s, "lightColor"),
            Raylib.GetShaderLocation(s, "ambientSky"), Raylib.GetShaderLocation(s, "ambientGround"),
            Raylib.GetShaderLocation(s, "viewPosition"), Raylib.GetShaderLocation(s, "fogColor"),
            Raylib.GetShaderLocation(s, "fogDensity")) { }
    }

    private readonly record struct GradingLocations(int Saturation, int Contrast, int Temperature, int Tint, int Lift, int Gamma)
    {
        public GradingLocations(Shader s) : this(
            Raylib.GetShaderLocation(s, "saturation"), Raylib.GetShaderLocation(s, "contrast"),
            Raylib.GetShaderLocation(s, "temperature"), Raylib.GetShaderLocation(s, "tint"),
            Raylib.GetShaderLocation(s, "lift"), Raylib.GetShaderLocation(s, "gamma")) { }
    }
}
