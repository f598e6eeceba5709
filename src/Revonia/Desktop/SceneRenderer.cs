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
    private readonly InstanceBuffer instances = new();
    private readonly Shader lit;
    private readonly Shader plane;
    private readonly Shader shadow;
    private readonly Shader grading;
    private readonly Texture2D particleTexture;
    private readonly LitLocations litLocations;
    private readonly LitLocations planeLocations;
    private readonly int shadowMvp;
    private readonly int shadowColor;
    private readonly GradingLocations gradingLocations;
    // Where each shape and detail's instances begin in this frame's buffer and how many there are:
    // the opaque ones first, then from index Kinds on the see-through ones.
    private readonly (int First, int Count)[] kindRanges = new (int, int)[MeshLibrary.Kinds * 2];
    private RenderTexture2D target;

    /// <summary>The corners and triangles of the parts handed to OpenGL in the last frame.</summary>
    public (long Vertices, long Triangles) LastGeometry { get; private set; }
    private bool hasTarget;

    public SceneRenderer()
    {
        lit = Raylib.LoadShaderFromMemory(Shaders.PartVertex, Shaders.LitFragment);
        plane = Raylib.LoadShaderFromMemory(Shaders.PlaneVertex, Shaders.LitFragment);
        shadow = Raylib.LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.ShadowFragment);
        grading = Raylib.LoadShaderFromMemory(Shaders.ScreenVertex, Shaders.GradingFragment);
        litLocations = new LitLocations(lit);
        planeLocations = new LitLocations(plane);
        shadowMvp = Raylib.GetShaderLocation(shadow, "mvp");
        shadowColor = Raylib.GetShaderLocation(shadow, "shadowColor");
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
        Raylib.UnloadShader(plane);
        Raylib.UnloadShader(shadow);
        Raylib.UnloadShader(grading);
        instances.Dispose();
        meshes.Dispose();
    }

    private void DrawWorld(RenderPreparation frame, int width, int height)
    {
        var look = frame.Look;
        Raylib.ClearBackground(look.SkyHorizon.ToRaylib());
        if (frame.Camera == null)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, look.SkyTop.ToRaylib(), look.SkyHorizon.ToRaylib());
            return;
        }
        DrawSky(frame, look, width, height);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(frame.NearClip, frame.FarClip);
        var camera = new Camera3D(frame.CameraPosition, frame.CameraPosition + frame.CameraForward, frame.CameraUp, frame.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        var shadowsFirst = FillInstances(frame);
        instances.Upload();
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        Rlgl.EnableShader(plane.Id);
        Rlgl.SetUniformMatrix(planeLocations.Mvp, mvp);
        SetLighting(plane, planeLocations, frame);
        Rlgl.EnableShader(lit.Id);
        Rlgl.SetUniformMatrix(litLocations.Mvp, mvp);
        SetLighting(lit, litLocations, frame);
        var (vertices, triangles) = (0L, 0L);
        for (var range = 0; range < kindRanges.Length; range++)
        {
            var count = kindRanges[range].Count;
            var mesh = meshes[range % MeshLibrary.Kinds];
            vertices += (long)mesh.VertexCount * count;
            triangles += (long)mesh.TriangleCount * count;
        }
        LastGeometry = (vertices, triangles);
        // The opaque parts first; the flat planes after them, the raised ones before the ground
        // under them: where something already covers a pixel, the depth test skips the plane's
        // shading there. The see-through parts last, over what they let show through.
        DrawParts(0);
        // A software renderer starts filling the opaque parts' pixels on its threads while the
        // rest of the frame is handed over.
        OpenGl.Flush();
        DrawPlanes(0);
        if (look.DrawGround) DrawPlanes(-1);
        DrawParts(MeshLibrary.Kinds);
        DrawPlanes(MeshLibrary.Kinds);
        var next = kindRanges[^1].First + kindRanges[^1].Count;
        var polygons = frame.Polygons;
        for (var i = 0; i < polygons.Count; i++) instances.Draw(meshes[polygons[i].Polygon], Shaders.Instance, next++, 1);

        Rlgl.DisableDepthMask();
        if (instances.Count > shadowsFirst)
        {
            Rlgl.EnableShader(shadow.Id);
            Rlgl.SetUniformMatrix(shadowMvp, mvp);
            Raylib.SetShaderValue(shadow, shadowColor, ShadowColor.ToVector4(), ShaderUniformDataType.Vec4);
            instances.Draw(meshes[PrimitiveMesh.Plane], Shaders.Instance, shadowsFirst, instances.Count - shadowsFirst);
        }
        Rlgl.DisableShader();
        DrawParticles(frame, camera, ParticleBlend.Alpha);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawParticles(frame, camera, ParticleBlend.Additive);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        DrawBars(frame);
        Raylib.EndMode3D();
    }

    /// <summary>The sky darkens from the horizon up to the top of the screen; below the horizon the ground and fog cover it.</summary>
    private static void DrawSky(RenderPreparation frame, SceneLook look, int width, int height)
    {
        var horizon = frame.Horizon is { } share ? Math.Clamp(share * height, 1f, height) : height;
        // The gradient keeps its height on screen: when the horizon sits near the top (a camera that
        // looks down steeply), only its lowest part shows instead of the whole gradient squeezed into a band.
        // At the horizon the sky meets the far ground, which the fog has all but covered: both take the fog's colour there.
        var bottom = look.FogDensity > 0f ? look.FogColor : look.SkyHorizon;
        var span = MathF.Max(horizon, height * MinimumSkyShare);
        var top = Platform.Color.Lerp(bottom, look.SkyTop, horizon / span);
        Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(horizon), top.ToRaylib(), bottom.ToRaylib());
    }

    /// <summary>The least share of the screen's height that the sky's gradient spans.</summary>
    private const float MinimumSkyShare = 0.4f;

    private static void SetLighting(Shader shader, LitLocations at, RenderPreparation frame)
    {
        var light = frame.Light;
        var look = frame.Look;
        Raylib.SetShaderValue(shader, at.LightDirection, light.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.LightColor, light.Color.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.AmbientSky, light.AmbientSky.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.AmbientGround, light.AmbientGround.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.ViewPosition, frame.CameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.FogColor, look.FogColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.FogDensity, look.FogDensity, ShaderUniformDataType.Float);
    }

    private static readonly int PlaneKind = MeshLibrary.Kind(PrimitiveMesh.Plane, MeshDetail.Full);

    /// <summary>The parts of the ranges from <paramref name="firstRange"/> but the planes.</summary>
    private void DrawParts(int firstRange)
    {
        for (var kind = 0; kind < MeshLibrary.Kinds; kind++)
        {
            if (kind == PlaneKind) continue;
            var (first, count) = kindRanges[firstRange + kind];
            instances.Draw(meshes[kind], Shaders.Instance, first, count);
        }
    }

    /// <summary>The plane parts of the ranges from <paramref name="firstRange"/>, or the ground (-1), in their own light.</summary>
    private void DrawPlanes(int firstRange)
    {
        var (first, count) = firstRange < 0 ? (0, 1) : kindRanges[firstRange + PlaneKind];
        if (count == 0) return;
        Rlgl.EnableShader(plane.Id);
        instances.Draw(meshes[PrimitiveMesh.Plane], Shaders.Instance, first, count);
        Rlgl.EnableShader(lit.Id);
    }

    /// <summary>
    /// Lays out this frame's instances: the ground, then every opaque part by shape and detail
    /// (their colour groups one after another), the see-through parts the same way, the flat
    /// polygons and last the ground shadows, whose first index it returns.
    /// </summary>
    private int FillInstances(RenderPreparation frame)
    {
        var look = frame.Look;
        instances.Clear();
        if (look.DrawGround)
        {
            var ground = Matrix4x4.CreateScale(GroundExtent, 1f, GroundExtent)
                * Matrix4x4.CreateTranslation(frame.CameraPosition.X, look.GroundHeight, frame.CameraPosition.Z);
            instances.Add(ground, look.GroundColor.ToVector4());
        }
        var groups = frame.Groups;
        for (var range = 0; range < kindRanges.Length; range++)
        {
            var first = instances.Count;
            var kind = range % MeshLibrary.Kinds;
            var seeThrough = range >= MeshLibrary.Kinds;
            for (var g = 0; g < groups.Count; g++)
            {
                var group = groups[g];
                if (MeshLibrary.Kind(group.Mesh, group.Detail) != kind || group.Color.A < 1f != seeThrough) continue;
                var color = group.Color.ToVector4();
                var matrices = group.Matrices;
                for (var i = 0; i < matrices.Count; i++) instances.Add(matrices[i], color);
            }
            kindRanges[range] = (first, instances.Count - first);
        }
        // Indexed loops: a foreach over the read-only lists would allocate an enumerator every frame.
        var polygons = frame.Polygons;
        for (var i = 0; i < polygons.Count; i++) instances.Add(polygons[i].World, polygons[i].Color.ToVector4());
        var shadowsFirst = instances.Count;
        var shadows = frame.Shadows;
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            var m = Matrix4x4.CreateScale(s.Radius * 2f, s.Strength, s.Radius * 2f) * Matrix4x4.CreateTranslation(s.Center + new Vector3(0f, 0.05f, 0f));
            instances.Add(m, Vector4.Zero);
        }
        return shadowsFirst;
    }

    private void DrawParticles(RenderPreparation frame, Camera3D camera, ParticleBlend blend)
    {
        var look = frame.Look;
        var particles = frame.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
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
        var bars = frame.Bars;
        for (var i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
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

    private readonly record struct LitLocations(int Mvp, int LightDirection, int LightColor, int AmbientSky, int AmbientGround, int ViewPosition, int FogColor, int FogDensity)
    {
        public LitLocations(Shader s) : this(
            Raylib.GetShaderLocation(s, "mvp"), Raylib.GetShaderLocation(s, "lightDirection"), Raylib.GetShaderLocation(s, "lightColor"),
            Raylib.GetShaderLocation(s, "ambientSky"), Raylib.GetShaderLocation(s, "ambientGround"),
            Raylib.GetShaderLocation(s, "viewPosition"), Raylib.GetShaderLocation(s, "fogColor"),
            Raylib.GetShaderLocation(s, "fogDensity"))
        { }
    }

    private readonly record struct GradingLocations(int Saturation, int Contrast, int Temperature, int Tint, int Lift, int Gamma)
    {
        public GradingLocations(Shader s) : this(
            Raylib.GetShaderLocation(s, "saturation"), Raylib.GetShaderLocation(s, "contrast"),
            Raylib.GetShaderLocation(s, "temperature"), Raylib.GetShaderLocation(s, "tint"),
            Raylib.GetShaderLocation(s, "lift"), Raylib.GetShaderLocation(s, "gamma"))
        { }
    }
}
