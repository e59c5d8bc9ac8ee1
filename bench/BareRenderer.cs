/*
 * Measures how long a frame takes when a snapshot is drawn with raylib alone. Run opens a window,
 * uploads each mesh and texture once, turns the snapshot into a flat draw list and sets the
 * scene's uniforms, so that the frame loop does little but submit draws. In each frame the shadow
 * maps come first, then the scene, then the full-screen passes, and a timestamp is taken after the
 * frame is presented. The mesh and texture dictionaries are shared with BareShadows and BarePasses
 * and are unloaded here, before the window and its OpenGL context close.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using Shader = Raylib_cs.Shader;
using BlendMode = Raylib_cs.BlendMode;

namespace Bench;

/// <summary>
/// The render baseline: a plain Raylib-cs program that uploads the meshes of a <see cref="RenderSnapshot"/>
/// once and draws them every frame with the host's lit shader text and the same lights: first the same
/// shadow maps (the host's depth shader text, one depth texture with a tile per light), then the scene,
/// offscreen when there are full-screen passes, through each pass with its shader text and properties,
/// and onto the window. No world, no behaviours and no interface.
/// </summary>
public static unsafe class BareRenderer
{
    /// <summary>
    /// Maps the depth range of System.Numerics projections, 0 to w, onto OpenGL's -w to w. With row
    /// vectors the new z is 2z - w: a depth of 0 becomes -1, 0.5 becomes 0 and 1 stays 1. It must
    /// be multiplied on the right of the projection.
    /// </summary>
    private static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <summary>Draws <paramref name="frames"/> frames as fast as it can; the median frame time (ms) after the first <paramref name="skip"/>.</summary>
    public static double Run(RenderSnapshot scene, int width, int height, int frames, int skip)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare render baseline");
        // The failure paths return 0, which stands for no measurement and not for a fast frame.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare: no window (no display?)");
            return 0;
        }

        Raylib.SetTargetFPS(0);
        var shader = Raylib.LoadShaderFromMemory(LitShader.VertexSource, LitShader.FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            Console.Error.WriteLine("bare: the lit shader did not compile");
            Raylib.CloseWindow();
            return 0;
        }

        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // raylib's built-in white texture, so that a draw without a texture shows its plain color.
        // It is not put in the dictionary, because raylib owns it and it must not be unloaded
        // here.
        var white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var meshes = new Dictionary<int, RlMesh>();
        var textures = new Dictionary<int, RlTexture>();
        var draws = new List<(RlMesh Mesh, Matrix4x4 Model, RlColor Color, RlTexture Texture, Vector3 Emission, float Unlit, float UvScale, bool Transparent)>();
        foreach (var d in scene.Draws)
        {
            if (!meshes.TryGetValue(d.Mesh.Id, out var mesh))
            {
                // Uploading is done once and not measured: the host's own conversion serves.
                GpuResources.Upload(d.Mesh, null, out mesh);
                meshes[d.Mesh.Id] = mesh;
            }

            // An empty mesh stays in the dictionary, so it is not converted again, but it is never
            // drawn, and the cleanup skips it too.
            if (mesh.VertexCount == 0)
            {
                continue;
            }

            var texture = white;
            if (d.Texture is { } t && !textures.TryGetValue(t.Id, out texture))
            {
                texture = GpuResources.Create(t);
                textures[t.Id] = texture;
            }

            // System.Numerics multiplies row vectors and raylib column vectors, hence the
            // transpose. Emission goes from bytes to 0 to 1, so 51 becomes 0.2, and a UvScale of
            // zero or less becomes 1.
            draws.Add((mesh, Matrix4x4.Transpose(d.World), new RlColor(d.Color.R, d.Color.G, d.Color.B, d.Color.A), texture,
                new Vector3(d.Emission.R, d.Emission.G, d.Emission.B) / 255f, d.Unlit ? 1f : 0f, d.UvScale > 0f ? d.UvScale : 1f, d.Transparent));
        }

        var loc = (string name) => Raylib.GetShaderLocation(shader, name);
        int emission = loc("emission"), unlit = loc("unlit"), uvScale = loc("uvScale"), flipV = loc("flipV");
        // The camera, lights and fog do not change between frames, and a shader program keeps its
        // uniform values, so setting them once before the loop is enough.
        SetSceneUniforms(shader, scene);
        var shadows = BareShadows.Load(scene, shader, meshes);
        var passes = BarePasses.Load(scene, width, height, textures);

        var stamps = new long[frames];
        var clear = new RlColor(scene.Clear.R, scene.Clear.G, scene.Clear.B, (byte)255);
        var aspect = width / (float)height;
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(scene.FieldOfView, 1f, 179f) * MathF.PI / 180f, aspect, scene.NearClip, scene.FarClip) * DepthToGl;
        var zero = 0f;
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            // Shadow maps are drawn before Begin because raylib's render targets do not nest:
            // ending one returns to the window, not to the target that was open before it.
            shadows?.Draw(shader);
            passes?.Begin();
            Raylib.ClearBackground(clear);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(scene.View));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            var blending = false;
            foreach (var d in draws)
            {
                // Blending is switched on at the first transparent draw and stays on to the end of
                // the list, so the snapshot must list opaque draws first; an opaque one after that
                // point would write no depth. With depth writes off, a transparent surface does
                // not hide another one drawn after it.
                if (d.Transparent && !blending)
                {
                    blending = true;
                    Rlgl.DisableDepthMask();
                    Raylib.BeginBlendMode(BlendMode.Alpha);
                }

                material.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Texture;
                material.Maps[(int)MaterialMapIndex.Albedo].Color = d.Color;
                var e = d.Emission;
                var u = d.Unlit;
                var s = d.UvScale;
                Raylib.SetShaderValue(shader, emission, &e, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(shader, unlit, &u, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(shader, uvScale, &s, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(shader, flipV, &zero, ShaderUniformDataType.Float);
                Raylib.DrawMesh(d.Mesh, material, d.Model);
            }

            // Depth writes must be back on before the next frame, because OpenGL's clear obeys the
            // depth mask and would leave the old depth in place.
            if (blending)
            {
                Raylib.EndBlendMode();
                Rlgl.EnableDepthMask();
            }

            // Flushes what is still queued while the scene's matrices are in force; the pop then
            // brings back the 2D projection saved before the scene.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            // Time comes from the frame number, so frame 120 is 2 s however fast the loop runs,
            // and each run shows the effects the same pictures.
            passes?.Run((float)(frame / 60.0));
            Raylib.EndDrawing();
            stamps[frame] = Stopwatch.GetTimestamp();
        }

        shadows?.Dispose();
        passes?.Dispose();

        var median = FrameTimes.MedianMs(stamps, frames, skip);
        foreach (var m in meshes.Values)
        {
            if (m.VertexCount > 0)
            {
                Raylib.UnloadMesh(m);
            }
        }

        // Also covers the textures BarePasses added to this dictionary.
        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        Raylib.UnloadShader(shader);
        // Frees only the map array. UnloadMaterial would also unload the shader and the last
        // draw's texture, which are already gone by now.
        Raylib.MemFree(material.Maps);
        Raylib.CloseWindow();
        return median;
    }

    /// <summary>
    /// Arrays have the full size the shader declares, and the counts tell it how many entries are
    /// filled. The snapshot must hold no more lights than the two maximums, or the writes run past
    /// the arrays.
    /// </summary>
    private static void SetSceneUniforms(Shader shader, RenderSnapshot scene)
    {
        var localPos = new float[RenderSnapshot.MaxLocalLights * 4];
        var localColor = new float[RenderSnapshot.MaxLocalLights * 4];
        var localDir = new float[RenderSnapshot.MaxLocalLights * 4];
        var localInner = new float[RenderSnapshot.MaxLocalLights];
        var localHalf = new float[RenderSnapshot.MaxLocalLights];
        var dirDir = new float[RenderSnapshot.MaxDirectionalLights * 4];
        var dirColor = new float[RenderSnapshot.MaxDirectionalLights * 4];
        for (var i = 0; i < scene.Local.Count; i++)
        {
            var l = scene.Local[i];
            // Half the cone in radians: a SpotAngle of 60 gives 30 degrees, an outer cosine of
            // about 0.866 and, at 0.8 of that angle, an inner one of about 0.914.
            var half = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
            Put(localPos, i, new Vector4(l.Position, MathF.Max(0.001f, l.Range)));
            Put(localColor, i, new Vector4(l.Color, l.Type == LightType.Spot ? 1f : 0f));
            Put(localDir, i, new Vector4(l.Direction, MathF.Cos(half)));
            localInner[i] = MathF.Cos(half * 0.8f);
            // The half distance is stored squared, so 3 becomes 9; a light without one gets a huge
            // value instead.
            localHalf[i] = l.Source.HalfDistance > 0f ? l.Source.HalfDistance * l.Source.HalfDistance : 1e30f;
        }

        for (var i = 0; i < scene.Directional.Count; i++)
        {
            var l = scene.Directional[i];
            Put(dirDir, i, new Vector4(l.Direction, 0f));
            Put(dirColor, i, new Vector4(l.Color, 0f));
        }

        Vec3(shader, "ambient", new Vector3(scene.Ambient.R, scene.Ambient.G, scene.Ambient.B) / 255f);
        Vec3(shader, "viewPos", scene.Eye);
        // Keeps the end beyond the start, so the fog range is not zero: a start and end of 10 give
        // 10 and 10.001.
        var fog = new Vector4(scene.Fog ? 1f : 0f, scene.FogStart, MathF.Max(scene.FogEnd, scene.FogStart + 0.001f), 0f);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fog"), &fog, ShaderUniformDataType.Vec4);
        Vec3(shader, "fogColor", new Vector3(scene.FogColor.R, scene.FogColor.G, scene.FogColor.B) / 255f);
        var localCount = scene.Local.Count;
        var dirCount = scene.Directional.Count;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "localCount"), &localCount, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "dirCount"), &dirCount, ShaderUniformDataType.Int);
        Array4(shader, "localPos", localPos, ShaderUniformDataType.Vec4, RenderSnapshot.MaxLocalLights);
        Array4(shader, "localColor", localColor, ShaderUniformDataType.Vec4, RenderSnapshot.MaxLocalLights);
        Array4(shader, "localDir", localDir, ShaderUniformDataType.Vec4, RenderSnapshot.MaxLocalLights);
        Array4(shader, "localInner", localInner, ShaderUniformDataType.Float, RenderSnapshot.MaxLocalLights);
        Array4(shader, "localHalf", localHalf, ShaderUniformDataType.Float, RenderSnapshot.MaxLocalLights);
        Array4(shader, "dirDir", dirDir, ShaderUniformDataType.Vec4, RenderSnapshot.MaxDirectionalLights);
        Array4(shader, "dirColor", dirColor, ShaderUniformDataType.Vec4, RenderSnapshot.MaxDirectionalLights);
    }

    private static void Vec3(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), &value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Takes plain float arrays as well as Vec4 ones: count is in elements, so a Vec4 array must
    /// hold four times as many floats. The array is pinned while raylib reads it through the
    /// pointer.
    /// </summary>
    private static void Array4(Shader shader, string name, float[] values, ShaderUniformDataType type, int count)
    {
        var location = Raylib.GetShaderLocation(shader, name);
        if (location < 0)
        {
            return;
        }

        fixed (float* p = values)
        {
            Raylib.SetShaderValueV(shader, location, p, type, count);
        }
    }

    /// <summary>
    /// Entry 2 fills floats 8 to 11.
    /// </summary>
    private static void Put(float[] array, int index, Vector4 v)
    {
        array[(index * 4) + 0] = v.X;
        array[(index * 4) + 1] = v.Y;
        array[(index * 4) + 2] = v.Z;
        array[(index * 4) + 3] = v.W;
    }
}
