/*
 * Renders a snapshot's shadow maps side by side into a single depth texture that the lit shader
 * samples. Load prepares the target, the caster lists and the lit shader's shadow uniforms, or
 * only marks shadows as absent when there are none. Draw then runs once a frame, before the scene,
 * and leaves the texture bound. A shadow's index in the snapshot ties everything together: its
 * tile, its matrix and its slot in each uniform array.
 */
using System.Numerics;
using Engine.Desktop;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using Shader = Raylib_cs.Shader;

namespace Bench;

/// <summary>
/// The baseline's shadow pass: the snapshot's shadow maps drawn every frame into one depth texture with
/// the host's depth shader text, a tile per light, with the lit shader's shadow uniforms set once.
/// </summary>
internal sealed unsafe class BareShadows : IDisposable
{
    /// <summary>
    /// Has a depth attachment only. Its Texture carries no id, just the size that BeginTextureMode
    /// reads.
    /// </summary>
    private readonly RenderTexture2D _atlas;
    private readonly Shader _depth;
    private readonly RlMaterial _material;
    private readonly int _tile;
    private readonly int _sampler;
    /// <summary>
    /// In the order of the snapshot's shadows, as the position decides the tile. Matrices are
    /// stored already transposed for Raylib.
    /// </summary>
    private readonly List<(Matrix4x4 Projection, Matrix4x4 View, List<(RlMesh Mesh, Matrix4x4 Model)> Casters)> _views = new();

    private BareShadows(RenderSnapshot scene, Shader lit, Dictionary<int, RlMesh> meshes)
    {
        _tile = scene.ShadowMapSize;
        // One row of square tiles: four maps of 1024 make a 4096 by 1024 texture.
        var width = _tile * scene.Shadows.Count;
        var fbo = Rlgl.LoadFramebuffer();
        // False asks for a texture instead of a renderbuffer, because the lit shader has to sample
        // it.
        var depth = Rlgl.LoadTextureDepth(width, _tile, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Console.Error.WriteLine("bare: the shadow depth target is incomplete");
        }

        _atlas = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Width = width, Height = _tile, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = width, Height = _tile, Mipmaps = 1 },
        };
        _depth = Raylib.LoadShaderFromMemory(ShadowMaps.DepthVertex, ShadowMaps.DepthFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _depth;
        _sampler = Raylib.GetShaderLocation(lit, "shadowAtlas");

        // Four floats for each shadow the shader can hold; the snapshot must not have more than
        // MaxShadows.
        var tile = new float[LitShader.MaxShadows * 4];
        var depths = new float[LitShader.MaxShadows * 4];
        var positions = new float[LitShader.MaxShadows * 4];
        for (var i = 0; i < scene.Shadows.Count; i++)
        {
            var view = scene.Shadows[i];
            var casters = new List<(RlMesh, Matrix4x4)>();
            foreach (var c in view.Casters)
            {
                // A caster may be missing from the visible draws, so it is uploaded here if
                // needed. It joins the renderer's dictionary, and the renderer unloads it.
                if (!meshes.TryGetValue(c.Mesh.Id, out var mesh))
                {
                    GpuResources.Upload(c.Mesh, null, out mesh);
                    meshes[c.Mesh.Id] = mesh;
                }

                if (mesh.VertexCount > 0)
                {
                    casters.Add((mesh, Matrix4x4.Transpose(c.World)));
                }
            }

            _views.Add((Matrix4x4.Transpose(view.Projection * ShadowMaps.DepthToGl), Matrix4x4.Transpose(view.View), casters));
            var matrix = Raylib.GetShaderLocation(lit, $"shadowMatrix[{i}]");
            // Takes a world position to the light's clip space: view, projection, then the depth
            // range, in row-vector order and transposed at the end. It must match the matrices
            // used to draw the map, or lookups would land elsewhere.
            Raylib.SetShaderValueMatrix(lit, matrix, Matrix4x4.Transpose(view.View * view.Projection * ShadowMaps.DepthToGl));
            // Offset and scale of the tile in texture coordinates: with four maps, tile 1 is
            // (0.25, 0, 0.25, 1).
            Put(tile, i, new Vector4(i * _tile / (float)width, 0f, _tile / (float)width, 1f));
            Put(depths, i, view.Depth);
            Put(positions, i, new Vector4(view.Light.Transform.Position, 0f));
        }

        // For each light, the index of its shadow map, or -1 when FindIndex finds none. Padding
        // with -1 and then cutting gives exactly the shader's array length: if only the second of
        // two lights casts, the result is -1, 0, -1 and so on.
        var localShadow = scene.Local.Select(l => (float)scene.Shadows.FindIndex(s => s.Light == l.Source)).Concat(Enumerable.Repeat(-1f, LitShader.MaxLocalLights)).Take(LitShader.MaxLocalLights).ToArray();
        var dirShadow = scene.Directional.Select(l => (float)scene.Shadows.FindIndex(s => s.Light == l.Source)).Concat(Enumerable.Repeat(-1f, LitShader.MaxDirectionalLights)).Take(LitShader.MaxDirectionalLights).ToArray();
        Array(lit, "localShadow", localShadow, ShaderUniformDataType.Float);
        Array(lit, "dirShadow", dirShadow, ShaderUniformDataType.Float);
        Array(lit, "shadowTile", tile, ShaderUniformDataType.Vec4);
        Array(lit, "shadowDepth", depths, ShaderUniformDataType.Vec4);
        Array(lit, "shadowLight", positions, ShaderUniformDataType.Vec4);
        var count = scene.Shadows.Count;
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "shadowCount"), &count, ShaderUniformDataType.Int);
        var size = new Vector4(width, _tile, scene.ShadowSoftness, 0f);
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "shadowAtlasSize"), &size, ShaderUniformDataType.Vec4);
    }

    /// <summary>The shadow pass of the snapshot, or null when it has no shadow maps (the lit shader is told so).</summary>
    public static BareShadows? Load(RenderSnapshot scene, Shader lit, Dictionary<int, RlMesh> meshes)
    {
        if (scene.Shadows.Count == 0)
        {
            var none = 0;
            Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "shadowCount"), &none, ShaderUniformDataType.Int);
            // Unset uniforms read as 0, which would name the first shadow map, so every light is
            // explicitly given -1.
            Array(lit, "localShadow", Enumerable.Repeat(-1f, LitShader.MaxLocalLights).ToArray(), ShaderUniformDataType.Float);
            Array(lit, "dirShadow", Enumerable.Repeat(-1f, LitShader.MaxDirectionalLights).ToArray(), ShaderUniformDataType.Float);
            return null;
        }

        return new BareShadows(scene, lit, meshes);
    }

    /// <summary>Draws every map, then leaves the depth texture bound where the lit shader reads it.</summary>
    public void Draw(Shader lit)
    {
        Raylib.BeginTextureMode(_atlas);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        // Clearing ignores the viewport but obeys the scissor; without it, each tile's clear would
        // wipe the tiles drawn before it.
        Rlgl.EnableScissorTest();
        for (var i = 0; i < _views.Count; i++)
        {
            var (projection, view, casters) = _views[i];
            Rlgl.Scissor(i * _tile, 0, _tile, _tile);
            Rlgl.ClearScreenBuffers();
            // Confines the light's view to its tile: with tiles of 1024, map 2 starts at x = 2048.
            Rlgl.Viewport(i * _tile, 0, _tile, _tile);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            foreach (var (mesh, model) in casters)
            {
                Raylib.DrawMesh(mesh, _material, model);
            }
        }

        // Left on, the scissor would limit the scene's own clear and drawing to the last tile.
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        var unit = ShadowMaps.TextureUnit;
        // A sampler uniform holds the number of a texture unit, not a texture id.
        Raylib.SetShaderValue(lit, _sampler, &unit, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(_atlas.Depth.Id);
        // Back to unit 0, so later texture binds do not replace the shadow map.
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Caster meshes are left alone, since they belong to the renderer's dictionary.
    /// </summary>
    public void Dispose()
    {
        Rlgl.UnloadTexture(_atlas.Depth.Id);
        Rlgl.UnloadFramebuffer(_atlas.Id);
        Raylib.UnloadShader(_depth);
        Raylib.MemFree(_material.Maps);
    }

    private static void Array(Shader shader, string name, float[] values, ShaderUniformDataType type)
    {
        var location = Raylib.GetShaderLocation(shader, name);
        if (location < 0)
        {
            return;
        }

        // Converts floats to shader elements: 8 floats are 2 Vec4 elements but 8 Float elements.
        var count = type == ShaderUniformDataType.Vec4 ? values.Length / 4 : values.Length;
        fixed (float* p = values)
        {
            Raylib.SetShaderValueV(shader, location, p, type, count);
        }
    }

    private static void Put(float[] array, int index, Vector4 v)
    {
        array[(index * 4) + 0] = v.X;
        array[(index * 4) + 1] = v.Y;
        array[(index * 4) + 2] = v.Z;
        array[(index * 4) + 3] = v.W;
    }
}
