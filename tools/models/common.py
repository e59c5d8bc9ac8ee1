"""Shared pieces of the model scripts: a clean scene, procedural textures, lofted meshes with
hand-set bone weights, the humanoid skeleton, the parameterised motion clips and the glTF export.

Blender works Z up with a character's front at -Y; its glTF exporter turns that into +Y up with the
front at +Z. Everything here is built in Blender's frame.
"""
import json
import math
import os
import sys

import bpy
import numpy as np
from mathutils import Matrix, Quaternion, Vector

FPS = 30
REPO = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(REPO, "src", "Game.Content", "Assets", "models")


def argv():
    """The arguments after Blender's own `--`."""
    return sys.argv[sys.argv.index("--") + 1:] if "--" in sys.argv else []


def reset():
    bpy.ops.wm.read_factory_settings(use_empty=True)
    scene = bpy.context.scene
    scene.render.fps = FPS
    scene.frame_start = 0
    return scene


# ----------------------------------------------------------------------------------------------
# Textures: value noise, painted in numpy, stored as images packed into the file.

def value_noise(size, cells, seed):
    rng = np.random.default_rng(seed)
    grid = rng.random((cells + 1, cells + 1))
    grid[-1, :] = grid[0, :]
    grid[:, -1] = grid[:, 0]
    t = np.linspace(0, cells, size, endpoint=False)
    i = t.astype(int)
    f = t - i
    f = f * f * (3 - 2 * f)
    a = grid[np.ix_(i, i)]
    b = grid[np.ix_(i, i + 1)]
    c = grid[np.ix_(i + 1, i)]
    d = grid[np.ix_(i + 1, i + 1)]
    fx = f[None, :]
    fy = f[:, None]
    return (a * (1 - fx) + b * fx) * (1 - fy) + (c * (1 - fx) + d * fx) * fy


def fbm(size, cells, seed, octaves=4):
    total = np.zeros((size, size))
    amp, norm = 1.0, 0.0
    for o in range(octaves):
        total += amp * value_noise(size, cells * (2 ** o), seed + o * 17)
        norm += amp
        amp *= 0.5
    return total / norm


def rgb(hex_or_tuple):
    if isinstance(hex_or_tuple, str):
        h = hex_or_tuple.lstrip("#")
        return np.array([int(h[i:i + 2], 16) / 255.0 for i in (0, 2, 4)])
    return np.array(hex_or_tuple, dtype=float)


def mix(a, b, t):
    t = np.asarray(t)[..., None] if np.ndim(t) else t
    return a * (1 - t) + b * t


def wood(size, base, seed):
    """Wood grain: stretched noise bands along the texture's u."""
    base = rgb(base)
    y, x = np.mgrid[0:size, 0:size]
    n = fbm(size, 4, seed)
    grain = 0.5 + 0.5 * np.sin(y / size * 90 + n * 14)
    img = mix(base * 0.7, base * 1.05, grain * 0.6 + n * 0.4)
    return np.clip(img, 0, 1)


def cloth(size, base, seed, dark=0.35, weave=True):
    """A worn fabric: mottled base colour with a fine weave and grime."""
    base = rgb(base)
    n = fbm(size, 4, seed)
    img = mix(base * (1 - dark), base, n)
    if weave:
        y, x = np.mgrid[0:size, 0:size]
        w = 0.94 + 0.06 * ((x + y) % 4 < 2)
        img = img * w[..., None]
    grime = np.clip(fbm(size, 3, seed + 99) * 1.6 - 0.8, 0, 1)
    return mix(img, img * 0.55, grime)


def metal(size, base, seed, scratches=True):
    base = rgb(base)
    n = fbm(size, 6, seed)
    img = mix(base * 0.75, base * 1.1, n)
    if scratches:
        rng = np.random.default_rng(seed)
        for _ in range(40):
            y = rng.integers(0, size)
            x0 = rng.integers(0, size)
            ln = rng.integers(size // 16, size // 4)
            img[y, x0:x0 + ln] = np.clip(img[y, x0:x0 + ln] * 1.35, 0, 1)
    return np.clip(img, 0, 1)


def image(name, pixels):
    """An image from an HxWx3 array (row 0 at the top) packed into the .blend and so the .glb."""
    h, w = pixels.shape[:2]
    img = bpy.data.images.new(name, w, h, alpha=False)
    rgba = np.ones((h, w, 4))
    # 32 levels a channel: the low-colour look of the game's other textures, and smaller files.
    rgba[..., :3] = np.round(np.clip(pixels, 0, 1) * 31) / 31
    img.pixels.foreach_set(rgba[::-1].astype(np.float32).ravel())
    img.file_format = "PNG"
    img.pack()
    return img


def save_png(pixels, path):
    img = image(os.path.basename(path), pixels)
    img.filepath_raw = path
    img.file_format = "PNG"
    img.save()


def material(name, color=(0.8, 0.8, 0.8), texture=None, rough=0.85, metallic=0.0, emission=None, strength=1.0):
    mat = bpy.data.materials.new(name)
    mat.use_backface_culling = True     # exported single-sided: the faces are wound outwards
    mat.use_nodes = True
    nodes = mat.node_tree.nodes
    bsdf = nodes["Principled BSDF"]
    bsdf.inputs["Base Color"].default_value = (*rgb(color), 1.0)
    bsdf.inputs["Roughness"].default_value = rough
    bsdf.inputs["Metallic"].default_value = metallic
    if texture is not None:
        tex = nodes.new("ShaderNodeTexImage")
        tex.image = texture
        tex.interpolation = "Closest"
        mat.node_tree.links.new(tex.outputs["Color"], bsdf.inputs["Base Color"])
    if emission is not None:
        bsdf.inputs["Emission"].default_value = (*rgb(emission), 1.0)
        bsdf.inputs["Emission Strength"].default_value = strength
    return mat


# ----------------------------------------------------------------------------------------------
# Meshes: lofted rings and boxes gathered into one builder, weighted to the bones near them.

class Builder:
    def __init__(self):
        self.verts = []
        self.bones = []      # per vertex: the bones it may be weighted to, or a dict of fixed weights
        self.faces = []      # (vertex indices, uvs, material slot)
        self.materials = []

    def slot(self, mat):
        if mat not in self.materials:
            self.materials.append(mat)
        return self.materials.index(mat)

    def add_vert(self, co, bones):
        self.verts.append(Vector(co))
        self.bones.append(bones)
        return len(self.verts) - 1

    def loft(self, rings, sides, mat, bones, uv=(0, 0, 1, 1), cap_start=True, cap_end=True, shape=None):
        """A tube through rings (centre, axis a, axis b): vertex k sits at centre + a cos + b sin.
        `shape(phi, t)` scales the radius (faces, sockets). UVs wrap u round and run v along."""
        s = self.slot(mat)
        u0, v0, u1, v1 = uv
        idx = []
        n = len(rings)
        for r, (c, a, b) in enumerate(rings):
            row = []
            t = r / (n - 1)
            for k in range(sides):
                phi = 2 * math.pi * k / sides
                scale = shape(phi, t) if shape else 1.0
                p = Vector(c) + (Vector(a) * math.cos(phi) + Vector(b) * math.sin(phi)) * scale
                row.append(self.add_vert(p, bones))
            idx.append(row)
        for r in range(n - 1):
            va, vb = v0 + (v1 - v0) * r / (n - 1), v0 + (v1 - v0) * (r + 1) / (n - 1)
            for k in range(sides):
                k2 = (k + 1) % sides
                ua, ub = u0 + (u1 - u0) * k / sides, u0 + (u1 - u0) * (k + 1) / sides
                self.faces.append(([idx[r][k], idx[r][k2], idx[r + 1][k2], idx[r + 1][k]],
                                   [(ua, va), (ub, va), (ub, vb), (ua, vb)], s))
        first = len(self.faces) - (n - 1) * sides
        self.orient(first, lambda fi: (Vector(rings[(fi - first) // sides][0]) + Vector(rings[(fi - first) // sides + 1][0])) / 2)
        for end, row, c in ((cap_start, idx[0], rings[0][0]), (cap_end, idx[-1], rings[-1][0])):
            if not end:
                continue
            centre = self.add_vert(c, bones)
            vc = v0 if row is idx[0] else v1
            cap = len(self.faces)
            for k in range(sides):
                k2 = (k + 1) % sides
                tri = [centre, row[k2], row[k]] if row is idx[0] else [centre, row[k], row[k2]]
                self.faces.append((tri, [((u0 + u1) / 2, vc)] * 3, s))
            # The cap faces away from the neighbouring ring's centre, which is inside the tube.
            inner = Vector(rings[1][0] if row is idx[0] else rings[-2][0])
            self.orient(cap, lambda fi, inner=inner: inner)
        return idx

    def surface(self, rows, mat, bones, uv=(0, 0, 1, 1), closed=True, behind=None, both=False):
        """Quads between rows of points (each row a loop when `closed`), facing away from the point
        `behind` when one is given; `both` adds the back as faces of its own (cloth, thin plates)."""
        if both:
            self.surface(rows, mat, bones, uv, closed, behind)
            return self.surface(rows[::-1], mat, bones, uv, closed)
        s = self.slot(mat)
        first = len(self.faces)
        u0, v0, u1, v1 = uv
        idx = [[self.add_vert(p, bones) for p in row] for row in rows]
        n = len(rows[0])
        for r in range(len(rows) - 1):
            va, vb = v0 + (v1 - v0) * r / (len(rows) - 1), v0 + (v1 - v0) * (r + 1) / (len(rows) - 1)
            for k in range(n if closed else n - 1):
                k2 = (k + 1) % n
                ua, ub = u0 + (u1 - u0) * k / n, u0 + (u1 - u0) * (k + 1) / n
                self.faces.append(([idx[r][k], idx[r][k2], idx[r + 1][k2], idx[r + 1][k]],
                                   [(ua, va), (ub, va), (ub, vb), (ua, vb)], s))
        if behind is not None:
            self.orient(first, lambda fi: behind)
        return idx

    def box(self, centre, size, mat, bones, rot=None, uv=(0, 0, 1, 1), taper=1.0):
        """A box (optionally narrower at its +Z end by `taper`), rotated by a matrix about its centre."""
        s = self.slot(mat)
        cx, cy, cz = centre
        hx, hy, hz = (v / 2 for v in size)
        corners = []
        for z in (-1, 1):
            f = taper if z > 0 else 1.0
            for y in (-1, 1):
                for x in (-1, 1):
                    p = Vector((x * hx * f, y * hy * f, z * hz))
                    if rot is not None:
                        p = rot @ p
                    corners.append(self.add_vert(Vector(centre) + p, bones))
        quads = [(0, 1, 3, 2), (4, 6, 7, 5), (0, 4, 5, 1), (2, 3, 7, 6), (0, 2, 6, 4), (1, 5, 7, 3)]
        u0, v0, u1, v1 = uv
        first = len(self.faces)
        for q in quads:
            self.faces.append(([corners[i] for i in q], [(u0, v0), (u1, v0), (u1, v1), (u0, v1)], s))
        self.orient(first, lambda fi: centre)

    def orient(self, start, inside):
        """Turns the faces from `start` on so they face away from `inside(face index)`, a point within
        the solid they bound: the renderer draws only the front of a face."""
        for fi in range(start, len(self.faces)):
            vids, uvs, slot = self.faces[fi]
            pts = [self.verts[v] for v in vids]
            n = Vector((0, 0, 0))
            for a, b in zip(pts, pts[1:] + pts[:1]):
                n += a.cross(b)
            centroid = sum(pts, Vector()) / len(pts)
            if n.dot(centroid - Vector(inside(fi))) < 0:
                self.faces[fi] = (vids[::-1], uvs[::-1], slot)

    def tris(self):
        return sum(len(f[0]) - 2 for f in self.faces)

    def build(self, name, skeleton=None, armature=None):
        mesh = bpy.data.meshes.new(name)
        mesh.from_pydata([tuple(v) for v in self.verts], [], [f[0] for f in self.faces])
        for m in self.materials:
            mesh.materials.append(m)
        uvl = mesh.uv_layers.new(name="UVMap")
        li = 0
        for poly, f in zip(mesh.polygons, self.faces):
            poly.material_index = f[2]
            for j, l in enumerate(poly.loop_indices):
                uvl.data[l].uv = f[1][j]
            li += 1
        mesh.validate()
        for poly in mesh.polygons:
            poly.use_smooth = False
        obj = bpy.data.objects.new(name, mesh)
        bpy.context.scene.collection.objects.link(obj)
        if skeleton is not None:
            weigh(obj, self.bones, skeleton)
            obj.parent = armature
            mod = obj.modifiers.new("skin", "ARMATURE")
            mod.object = armature
        return obj


def seg_dist(p, a, b):
    ab = b - a
    t = max(0.0, min(1.0, (p - a).dot(ab) / max(ab.length_squared, 1e-9)))
    return (p - (a + ab * t)).length


def weigh(obj, vertex_bones, skeleton):
    """Each vertex is weighted to the nearest of its allowed bones by inverse distance (sharpened),
    at most four, normalised: joints blend, the middle of a limb follows its own bone."""
    groups = {}
    for i, (p, bones) in enumerate(zip(obj.data.vertices, vertex_bones)):
        if isinstance(bones, dict):
            weights = dict(bones)
        else:
            ws = []
            for b in bones:
                head, tail = skeleton[b]
                d = seg_dist(p.co, head, tail)
                ws.append((1.0 / (d + 0.01) ** 4, b))
            ws.sort(reverse=True)
            ws = ws[:4]
            weights = {b: w for w, b in ws}
        total = sum(weights.values())
        for b, w in weights.items():
            if w / total < 0.02:
                continue
            if b not in groups:
                groups[b] = obj.vertex_groups.new(name=b)
            groups[b].add([i], w / total, "REPLACE")


# ----------------------------------------------------------------------------------------------
# Armature.

def make_armature(skeleton, parents, name="rig"):
    arm = bpy.data.armatures.new(name)
    obj = bpy.data.objects.new(name, arm)
    bpy.context.scene.collection.objects.link(obj)
    bpy.context.view_layer.objects.active = obj
    bpy.ops.object.mode_set(mode="EDIT")
    made = {}
    for bone, (head, tail) in skeleton.items():
        eb = arm.edit_bones.new(bone)
        eb.head = head
        eb.tail = tail
        eb.roll = 0.0
        made[bone] = eb
    for bone, parent in parents.items():
        if parent:
            made[bone].parent = made[parent]
    bpy.ops.object.mode_set(mode="OBJECT")
    for pb in obj.pose.bones:
        pb.rotation_mode = "QUATERNION"
    return obj


def world_quat(axis, angle):
    return Quaternion(Vector(axis), angle)


class Poser:
    """Sets pose bones by rotations about the character's rest axes (X right-to-left is +X to the
    character's left, so +X rotation of a hanging limb swings it back) and hip offsets in metres."""

    def __init__(self, armature):
        self.arm = armature
        self.rest = {b.name: b.matrix_local.to_quaternion() for b in armature.data.bones}
        self.overlay = None

    def clear(self):
        for pb in self.arm.pose.bones:
            pb.rotation_quaternion = Quaternion()
            pb.location = Vector()

    def rot(self, bone, *rots):
        """Compose rotations (axis, angle) given about rest-frame axes."""
        q = Quaternion()
        for axis, angle in rots:
            q = world_quat(axis, angle) @ q
        r = self.rest[bone]
        pb = self.arm.pose.bones[bone]
        pb.rotation_quaternion = r.inverted() @ q @ r @ pb.rotation_quaternion

    def move(self, bone, offset):
        r = self.rest[bone]
        self.arm.pose.bones[bone].location = r.inverted() @ Vector(offset)

    def key(self, frame):
        for pb in self.arm.pose.bones:
            pb.keyframe_insert("rotation_quaternion", frame=frame)
            if pb.name in ("hips", "root") or getattr(self, "move_all", False):
                pb.keyframe_insert("location", frame=frame)


def posed_to_rest(armature, bone, points):
    """Where points must sit at rest so that the bone's current pose carries them to `points`."""
    bpy.context.view_layer.update()
    pb = armature.pose.bones[bone]
    m = pb.matrix @ armature.data.bones[bone].matrix_local.inverted()
    inv = m.inverted()
    return [inv @ Vector(p) for p in points]


def add_clip(armature, name, frames, pose_fn, poser):
    """Keys `pose_fn(poser, t)` (t from 0 to 1) at every frame 0..frames into an action pushed onto its
    own NLA track, so the exporter writes one animation of that name."""
    act = bpy.data.actions.new(name)
    armature.animation_data_create()
    armature.animation_data.action = act
    for f in range(frames + 1):
        poser.clear()
        pose_fn(poser, f / frames)
        if poser.overlay:
            poser.overlay(poser)
        poser.key(f)
    for fc in act.fcurves:
        for kp in fc.keyframe_points:
            kp.interpolation = "LINEAR"
    track = armature.animation_data.nla_tracks.new()
    track.name = name
    strip = track.strips.new(name, 0, act)
    strip.mute = False
    armature.animation_data.action = None
    poser.clear()
    return act


def export(path, selection=None):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    bpy.ops.export_scene.gltf(
        filepath=path, export_format="GLB", export_animations=True, export_nla_strips=True,
        export_skins=True, export_all_influences=False, export_yup=True, export_apply=False,
        export_materials="EXPORT", export_image_format="AUTO", export_def_bones=False,
        export_force_sampling=True, export_optimize_animation_size=True)
    print("exported", path)


def write_speeds(model_id, speeds):
    """Merges this model's clip speeds into the shared sidecar (each script run owns its own key)."""
    path = os.path.join(OUT, "clips.json")
    import fcntl
    import tempfile
    lock = os.path.join(tempfile.gettempdir(), "dread-models-clips.lock")
    with open(lock, "w") as lk:
        fcntl.flock(lk, fcntl.LOCK_EX)
        data = {}
        if os.path.exists(path):
            with open(path) as f:
                data = json.load(f)
        data[model_id] = {k: round(v, 3) for k, v in speeds.items()}
        with open(path, "w") as f:
            json.dump(dict(sorted(data.items())), f, indent=2)
            f.write("\n")
