/*
 * Paints a top-down picture of the built world into an RGB buffer and saves it as a PNG. Draw
 * gathers solid boxes, walkable cells and placed things, sizes the image to hold the boxes and
 * things, then paints in layers: floors, cells, walls, routes and triggers, marks, names,
 * captions. Later layers cover earlier ones, so the order decides what stays visible. The helpers
 * ending in World take metres and convert through Pixel, and everything reaches the buffer through
 * Set. Write runs Draw, then encodes and stores the result.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game.App;

/// <summary>
/// A scene's layout seen from above, north (+Z) up: floors shaded by height, the walls (anything solid that
/// stands 2 m or more), the walkable map in green, the patrol routes and trigger volumes, and every placed
/// thing as a mark with its name.
/// </summary>
public sealed class MapImage
{
    private const int PixelsPerMetre = 32;
    private const int Margin = 24;
    private const int Header = 30;

    private static readonly Color Background = new(18, 18, 22);
    private static readonly Color WallColour = new(236, 226, 204);
    private static readonly Color Walkable = new(60, 200, 90);
    private static readonly Color RouteColour = new(255, 150, 40);
    private static readonly Color TriggerColour = new(220, 70, 220);
    private static readonly Color TextColour = new(250, 250, 250);
    private static readonly Color ReachColour = new(255, 70, 60);
    private static readonly Color LightColour = new(255, 220, 90);
    private static readonly Color PeopleColour = new(90, 200, 255);
    private static readonly Color ThingColour = new(200, 200, 200);

    /// <summary>
    /// Three bytes a pixel in the order red, green, blue, row by row from the top left.
    /// </summary>
    private readonly byte[] _rgb;
    /// <summary>
    /// The south-west corner of the mapped area: X holds world X and Y holds world Z.
    /// </summary>
    private readonly Vector2 _min;
    private readonly float _maxZ;

    /// <summary>
    /// The corners are in metres, with Z in their Y component; labelRoom is in pixels and widens
    /// the right side only. An area of 12 by 12 m with no labels gives 12 * 32 + 48 = 432 pixels
    /// across and 384 + 48 + 30 = 462 down. Width and Height must be set before Fill, which clips
    /// to them.
    /// </summary>
    private MapImage(Vector2 min, Vector2 max, int labelRoom)
    {
        _min = min;
        _maxZ = max.Y;
        Width = (int)MathF.Ceiling((max.X - min.X) * PixelsPerMetre) + (2 * Margin) + labelRoom;
        Height = (int)MathF.Ceiling((max.Y - min.Y) * PixelsPerMetre) + (2 * Margin) + Header;
        _rgb = new byte[Width * Height * 3];
        Fill(0, 0, Width, Height, Background, 1f);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// The buffer itself, not a copy.
    /// </summary>
    public byte[] Rgb => _rgb;

    /// <summary>Draws the scene now built in the world.</summary>
    public static MapImage Draw(World world, string scene)
    {
        // A build made for another scene is ignored. Without a build there are no marks, routes or
        // triggers, and the map shows just the colliders and the walkable cells.
        var build = LevelBuild.Of(world) is { } b && b.Scene == scene ? b : null;
        // A flight of steps is floor, however tall its top step's box stands.
        var steps = (build?.Things.Where(t => t.Prefab.Name == "steps" && t.Object is not null) ?? [])
            .SelectMany(t => t.Object!.GetComponentsInChildren<Collider>(includeInactive: true))
            .ToHashSet();
        // Triggers, colliders attached to a rigidbody and ceilings are left out; a ceiling would
        // hide the room when seen from above. The test for a wall uses the height of the box
        // itself, not how high it stands. Boxes 500 m or more across in X or Z are dropped, as one
        // of them would stretch the image to 16000 pixels or beyond.
        var solids = world.Registry.Colliders.ToList()
            .Where(c => !c.IsTrigger && c.AttachedRigidbody is null && !IsCeiling(c))
            .Select(c => (Box: c.Bounds, Wall: !steps.Contains(c) && c.Bounds.Max.Y - c.Bounds.Min.Y >= 2f))
            .Where(s => s.Box.Max.X - s.Box.Min.X < 500f && s.Box.Max.Z - s.Box.Min.Z < 500f)
            .ToList();
        var navigation = NavigationSystem.Of(world);
        var cells = Enumerable.Range(0, navigation.CellCount).Select(navigation.CellCentre).ToList();
        // Pieces of the room are marked at their middle; everything else where it stands (a light, a spawner, the start).
        var marks = build?.Things.Where(t => t.Object is not null)
            .Select(t => (Thing: t, At: LevelGeometry.Structure.Contains(t.Prefab.Name) ? LevelGeometry.Centre(t.Object!) : t.At))
            .ToList() ?? [];

        // The map spans the solid geometry and everything placed, even a storm light outside the walls.
        var lo = new Vector2(float.MaxValue);
        // The corners start inside out, so the first point included sets both, and lo.X stays
        // above hi.X only if nothing was included.
        var hi = new Vector2(float.MinValue);
        void Include(float x, float z)
        {
            lo = Vector2.Min(lo, new Vector2(x, z));
            hi = Vector2.Max(hi, new Vector2(x, z));
        }

        foreach (var (box, _) in solids)
        {
            Include(box.Min.X, box.Min.Z);
            Include(box.Max.X, box.Max.Z);
        }

        foreach (var (_, at) in marks)
        {
            Include(at.X, at.Z);
        }

        // Nothing to show: a 10 m square about the origin keeps the image size finite.
        if (lo.X > hi.X)
        {
            lo = new Vector2(-5f);
            hi = new Vector2(5f);
        }

        // Room on the right for the name of a thing at the east edge.
        var labelRoom = marks.Count > 0 ? marks.Max(m => MapFont.Measure(m.Thing.Thing.Name ?? m.Thing.Prefab.Name)) : 0;
        // One metre more on every side keeps marks and walls at the rim off the edge of the
        // drawing.
        var map = new MapImage(lo - new Vector2(1f), hi + new Vector2(1f), labelRoom);
        // Both are heights of box tops, walls included, so a tall wall widens the range and
        // darkens the floors in between.
        var lowest = solids.Count > 0 ? solids.Min(s => s.Box.Max.Y) : 0f;
        var highest = solids.Count > 0 ? solids.Max(s => s.Box.Max.Y) : 1f;

        // Floors and furniture by the height of their tops, lowest first so a platform covers the floor under it.
        foreach (var box in solids.Where(s => !s.Wall).Select(s => s.Box).OrderBy(s => s.Max.Y))
        {
            var t = highest > lowest ? Math.Clamp((box.Max.Y - lowest) / (highest - lowest), 0f, 1f) : 0f;
            // Runs from 50 to 200, so the 12 added to blue cannot overflow a byte. With tops from
            // 0 to 3 m, a box topped at 1.5 m gets t = 0.5 and the colour (125, 125, 137).
            var shade = (byte)(50 + (t * 150));
            map.FillWorld(box.Min, box.Max, new Color(shade, shade, (byte)(shade + 12)), 1f);
        }

        var half = navigation.Settings.CellSize / 2f;
        // Each square covers 0.8 of the cell's width, leaving gaps that show the single cells, and
        // is blended so the floor's shade still reads through it.
        foreach (var cell in cells)
        {
            map.FillWorld(cell - new Vector3(half * 0.8f), cell + new Vector3(half * 0.8f), Walkable, 0.45f);
        }

        // Painted after the cells, so a walkable square that reaches under a wall's box is hidden
        // by it.
        foreach (var box in solids.Where(s => s.Wall).Select(s => s.Box))
        {
            map.FillWorld(box.Min, box.Max, WallColour, 1f);
        }

        if (build is not null)
        {
            foreach (var (name, route) in build.Routes)
            {
                // Missing waypoints are skipped, so the line joins the neighbours on either side.
                // The route is drawn open, with no line from the last point back to the first, and
                // a single point yields just the name.
                var points = route.wayPoints.Where(p => p is not null).Select(p => p!.Position).ToList();
                for (var i = 1; i < points.Count; i++)
                {
                    map.LineWorld(points[i - 1], points[i], RouteColour);
                }

                if (points.Count > 0)
                {
                    map.TextWorld(points[0], name, RouteColour, dy: 10);
                }
            }

            foreach (var (name, trigger) in build.Triggers)
            {
                // A trigger without a box collider is not drawn, not even its name.
                if (trigger.GetComponent<BoxCollider>() is { } box)
                {
                    map.OutlineWorld(box.Bounds.Min, box.Bounds.Max, TriggerColour);
                    map.TextWorld(box.Bounds.Center, name, TriggerColour);
                }
            }
        }

        foreach (var (thing, at) in marks)
        {
            var (x, y) = map.Pixel(at);
            // Half sizes: the player's mark is 11 pixels square, the others 5.
            var size = thing.Prefab.Name == "player" ? 5 : 2;
            map.Fill(x - size, y - size, (2 * size) + 1, (2 * size) + 1, MarkColour(thing), 1f);
        }

        // Names go beside their marks; one that would cover another name moves a line up or down.
        var taken = new List<(int X0, int Y0, int X1, int Y1)>();
        // A second pass, so that no mark is painted over a name.
        foreach (var (thing, at) in marks)
        {
            var (x, y) = map.Pixel(at);
            var name = thing.Thing.Name ?? thing.Prefab.Name;
            var left = x + (thing.Prefab.Name == "player" ? 8 : 5);
            var width = MapFont.Measure(name);
            var top = y - (MapFont.Height / 2);
            // Tries the nearest lines first and takes the first free one; if all nine are blocked,
            // the name stays level with its mark and overlaps. Names placed earlier never move, so
            // the order of marks matters. Touching edges count as overlap, so a shift of 9 clears
            // a name on the same line only while MapFont.Height is below 9. Route and trigger
            // names are not in the list and are not avoided.
            foreach (var shift in new[] { 0, 9, -9, 18, -18, 27, -27, 36, -36 })
            {
                var box = (left, top + shift, left + width, top + shift + MapFont.Height);
                if (!taken.Any(t => t.X0 <= box.Item3 && box.left <= t.X1 && t.Y0 <= box.Item4 && box.Item2 <= t.Y1))
                {
                    top += shift;
                    break;
                }
            }

            taken.Add((left, top, left + width, top + MapFont.Height));
            map.Text(left, top, name, MarkColour(thing));
        }

        map.Text(Margin, 6, $"{scene} seen from above, north up, {PixelsPerMetre} px a metre", TextColour);
        // Names the colours in words, so it has to change along with the colour fields above.
        map.Text(Margin, 17, "floors dark low, light high; walls white; walkable green; routes orange; triggers violet; red: reach, yellow: light, blue: people", TextColour);
        return map;
    }

    /// <summary>Writes the map of the scene in the world to a PNG file; false with the reason when it cannot.</summary>
    public static bool Write(World world, string scene, string path, out string error)
    {
        error = string.Empty;
        // Outside the try block: an exception while drawing or encoding reaches the caller, and
        // only the listed failures to write become false.
        var map = Draw(world, scene);
        var bytes = PngWriter.Encode(map.Width, map.Height, map.Rgb);
        try
        {
            // Whole or not at all, and a link at the path is replaced rather than written through.
            PrivateFiles.WriteWhole(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"map image {LogText.Escape(path)} could not be written: {LogText.Escape(e.Message)}";
            return false;
        }
    }

    /// <summary>
    /// Goes by the exact object name, so a ceiling named otherwise is drawn as a solid and covers
    /// what lies below it.
    /// </summary>
    private static bool IsCeiling(Collider collider) =>
        collider.GameObject.Name is "Ceiling Collider" or "Ceiling";

    /// <summary>
    /// The first matching arm wins, so a thing that must be reached is red even if it is also a
    /// light or a person.
    /// </summary>
    private static Color MarkColour(Placed thing) => thing.Prefab switch
    {
        { MustReach: true } => ReachColour,
        { Name: "point light" or "spot light" or "directional light" or "disco spot" or "lightning" or "police lights" or "child lamps" or "glare" } => LightColour,
        { Name: "player" or "enemy" or "friend" or "child" or "npc manager" } => PeopleColour,
        _ => ThingColour,
    };

    /// <summary>
    /// Height is ignored. Z is flipped because north is up while image rows count downwards. With
    /// _min.X = -6 and _maxZ = 6, the world origin lands at x = 6 * 32 + 24 = 216 and y = 192 + 24
    /// + 30 = 246.
    /// </summary>
    private (int X, int Y) Pixel(Vector3 world) =>
        ((int)MathF.Round(((world.X - _min.X) * PixelsPerMetre) + Margin), (int)MathF.Round(((_maxZ - world.Z) * PixelsPerMetre) + Margin + Header));

    private void FillWorld(Vector3 min, Vector3 max, Color colour, float alpha)
    {
        // Because of the flip, the corner with the smallest Z gives the bottom row and the one
        // with the largest Z the top row.
        var (x0, y1) = Pixel(min);
        var (x1, y0) = Pixel(max);
        // At least one pixel each way, so a very thin box still shows.
        Fill(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0), colour, alpha);
    }

    private void OutlineWorld(Vector3 min, Vector3 max, Color colour)
    {
        LineWorld(min, min with { X = max.X }, colour);
        LineWorld(min with { X = max.X }, max with { Y = min.Y }, colour);
        LineWorld(max with { Y = min.Y }, min with { Z = max.Z }, colour);
        LineWorld(min with { Z = max.Z }, min, colour);
    }

    private void LineWorld(Vector3 a, Vector3 b, Color colour)
    {
        var (x0, y0) = Pixel(a);
        var (x1, y1) = Pixel(b);
        // One step per pixel along the longer axis leaves no gaps: 10 across and 4 down takes 10
        // steps of 0.4 rows each. Equal end points give zero steps, and the test below then avoids
        // dividing 0 by 0 and draws one dot.
        var steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (var i = 0; i <= steps; i++)
        {
            var t = steps == 0 ? 0f : i / (float)steps;
            Fill((int)MathF.Round(x0 + ((x1 - x0) * t)), (int)MathF.Round(y0 + ((y1 - y0) * t)), 2, 2, colour, 1f);
        }
    }

    /// <summary>
    /// Centres the text on the point from left to right; dy moves its top edge down in pixels.
    /// </summary>
    private void TextWorld(Vector3 at, string text, Color colour, int dy = 0)
    {
        var (x, y) = Pixel(at);
        Text(x - (MapFont.Measure(text) / 2), y + dy, text, colour);
    }

    private void Text(int x, int y, string text, Color colour)
    {
        // A dark edge round each letter keeps names readable over any floor.
        foreach (var (ox, oy, c) in new[] { (1, 1, Background), (-1, 0, Background), (1, 0, Background), (0, -1, Background), (0, 1, Background), (0, 0, colour) })
        {
            // Each pass draws the whole string from its start. The coloured pass comes last, so
            // the dark edge of one letter cannot eat into its neighbour.
            var cx = x + ox;
            foreach (var ch in text)
            {
                var glyph = MapFont.Glyph(ch);
                for (var row = 0; row < MapFont.Height; row++)
                {
                    for (var col = 0; col < MapFont.Width; col++)
                    {
                        // Bit 4 is the leftmost column and bit 0 the fifth, so a row of 0x11
                        // lights columns 0 and 4.
                        if ((glyph[row] & (0x10 >> col)) != 0)
                        {
                            Set(cx + col, y + oy + row, c, 1f);
                        }
                    }
                }

                cx += MapFont.Width + 1;
            }
        }
    }

    private void Fill(int x, int y, int w, int h, Color colour, float alpha)
    {
        // Clips to the image first, so a shape that is partly or wholly outside costs no work
        // there.
        for (var py = Math.Max(0, y); py < Math.Min(Height, y + h); py++)
        {
            for (var px = Math.Max(0, x); px < Math.Min(Width, x + w); px++)
            {
                Set(px, py, colour, alpha);
            }
        }
    }

    private void Set(int x, int y, Color colour, float alpha)
    {
        // Text calls this without clipping, so letters that run over an edge are cut off here.
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        // Mixes old and new by alpha and drops the fraction; an alpha of 1 replaces the pixel.
        // Walkable green at 0.45 over a floor of (125, 125, 137) gives (95, 158, 115).
        var i = ((y * Width) + x) * 3;
        _rgb[i] = (byte)((_rgb[i] * (1f - alpha)) + (colour.R * alpha));
        _rgb[i + 1] = (byte)((_rgb[i + 1] * (1f - alpha)) + (colour.G * alpha));
        _rgb[i + 2] = (byte)((_rgb[i + 2] * (1f - alpha)) + (colour.B * alpha));
    }
}
