using System.Numerics;
using Engine;
using Engine.Desktop;

namespace App.Tests.Desktop;

/// <summary>What a camera's frustum lets through, and the order a camera draws its opaque surfaces in.</summary>
public sealed class FrustumTests
{
    private const float Aspect = 16f / 9f;
    private const float Depth = 10f;
    private const float Half = 0.1f;
    private const float Margin = 0.05f;

    private static readonly float HalfHeight = Depth * MathF.Tan(30f * MathF.PI / 180f);
    private static readonly float HalfWidth = HalfHeight * Aspect;

    public static TheoryData<string, float, float, float, bool> Boxes()
    {
        var data = new TheoryData<string, float, float, float, bool>();
        // (x right, y up, z ahead) of a small box's centre in the camera's own frame, just inside or just outside one plane.
        // The sides widen with depth, so the box's farther edge is the one that reaches furthest out.
        var width = HalfWidth * (Depth + Half) / Depth;
        var height = HalfHeight * (Depth + Half) / Depth;
        foreach (var inside in new[] { true, false })
        {
            var beyond = Half + (inside ? -Margin : Margin);
            data.Add("right", width + beyond, 0f, Depth, inside);
            data.Add("left", -(width + beyond), 0f, Depth, inside);
            data.Add("top", 0f, height + beyond, Depth, inside);
            data.Add("bottom", 0f, -(height + beyond), Depth, inside);
            data.Add("near", 0f, 0f, 0.05f - beyond, inside);
            // Single precision places the far plane 300 m out to within a few tenths of a metre.
            data.Add("far", 0f, 0f, 300f + Half + (inside ? -1f : 1f), inside);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_just_inside_a_plane_is_kept_and_one_just_outside_is_culled(string plane, float x, float y, float z, bool kept)
    {
        // The same boxes seen by a camera at the origin and by one moved and turned a quarter to the right.
        foreach (var (position, yaw) in new[] { (Vector3.Zero, 0f), (new Vector3(3f, 1f, -2f), 90f) })
        {
            var world = new World();
            var camera = world.CreateObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = position;
            camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
            var frustum = Frustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(Aspect));
            var center = position + Vector3.Transform(new Vector3(x, y, z), camera.Transform.Rotation);

            Assert.True(kept == frustum.Intersects(center, new Vector3(Half)), $"{plane} plane, camera turned {yaw}°: expected {(kept ? "kept" : "culled")}");
        }
    }

    [Fact]
    public void A_box_behind_the_camera_is_culled_and_one_around_it_is_kept()
    {
        var camera = new World().CreateObject("Camera").AddComponent<Camera>();
        var frustum = Frustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(Aspect));

        Assert.False(frustum.Intersects(new Vector3(0f, 0f, -5f), new Vector3(1f)));
        Assert.True(frustum.Intersects(Vector3.Zero, new Vector3(50f, 0.1f, 50f)), "a floor the camera stands over");
    }

    public static TheoryData<string, Matrix4x4> Placements() => new()
    {
        { "moved", Matrix4x4.CreateTranslation(4f, -2f, 7f) },
        { "turned and scaled", Matrix4x4.CreateScale(2f, 0.5f, 3f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -1.1f) * Matrix4x4.CreateTranslation(1f, 2f, 3f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(-3f, 0f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_world_box_holds_every_moved_corner_and_no_more_than_it_must(string placement, Matrix4x4 m)
    {
        var min = new Vector3(-1f, 0f, -0.5f);
        var max = new Vector3(2f, 3f, 0.5f);
        var (center, extents) = Frustum.WorldBox(min, max, m);

        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var moved = Vector3.Transform(corner, m);
            lo = Vector3.Min(lo, moved);
            hi = Vector3.Max(hi, moved);
        }

        // The box around the moved corners is exactly the one asked for.
        Assert.True(Vector3.Distance(lo, center - extents) < 1e-4f && Vector3.Distance(hi, center + extents) < 1e-4f, placement);
    }

    [Fact]
    public void Opaque_draws_go_near_to_far_grouped_by_texture_only_within_a_depth_band()
    {
        static SceneRenderer.DrawOrder At(int index, float distance, int texture) =>
            new(index, distance, SceneRenderer.DepthBand(distance), texture);

        var draws = new List<SceneRenderer.DrawOrder>
        {
            At(0, 40f, 1), At(1, 10.2f, 2), At(2, 10.0f, 1), At(3, 0f, 2), At(4, 10.1f, 1), At(5, 2f, 1), At(6, float.NaN, 1),
        };

        draws.Sort(SceneRenderer.CompareNearFirst);

        // 10.0, 10.1 and 10.2 m share a band: the two of texture 1 go together, before texture 2; a broken distance goes last.
        Assert.Equal([3, 5, 2, 4, 1, 0, 6], draws.Select(d => d.Index));
    }
}
