"""Checks the exported models and draws a preview of each:

    blender --background --factory-startup --python tools/models/check.py -- OUTDIR [ID ...]

Prints each file's triangles, bones, largest number of weights on a vertex and clips with their
lengths, fails on a broken convention, and renders OUTDIR/ID.png: poses side by side (characters:
idle, walk, run, attack, death, and the extra clips; first-person files: each clip from the camera).
"""
import json
import math
import os
import struct
import sys

import bpy
import numpy as np
from mathutils import Vector

sys.path.insert(0, os.path.dirname(__file__))
import common as c  # noqa: E402

# Debian's Blender 3.4 importer still names np.bool, which newer numpy dropped.
if not hasattr(np, "bool"):
    np.bool = bool

BONES = ["root", "hips", "spine", "chest", "neck", "head"] + [
    b + s for b in ("upper_arm.", "forearm.", "hand.", "thigh.", "shin.", "foot.") for s in "LR"]
CHARACTER_CLIPS = ["idle", "walk", "run", "attack", "hit", "death"]
FP_CLIPS = {"fp_pistol": ["idle", "fire", "reload"], "fp_shotgun": ["idle", "fire", "reload"],
            "fp_rifle": ["idle", "fire", "reload"], "fp_bow": ["idle", "fire", "reload"],
            "fp_knife": ["idle", "attack"], "fp_katana": ["idle", "attack"], "fp_grenade": ["idle", "throw"],
            "fp_shield": ["idle", "block"]}
SIZES = {"FLOAT": 4, "UNSIGNED_BYTE": 1, "UNSIGNED_SHORT": 2}
COMPONENTS = {5126: ("f", 4), 5121: ("B", 1), 5123: ("H", 2), 5125: ("I", 4)}
COUNTS = {"SCALAR": 1, "VEC2": 2, "VEC3": 3, "VEC4": 4, "MAT4": 16}


def read_glb(path):
    data = open(path, "rb").read()
    n = struct.unpack_from("<I", data, 12)[0]
    doc = json.loads(data[20:20 + n])
    off = 20 + n
    bn = struct.unpack_from("<I", data, off)[0]
    return doc, data[off + 8:off + 8 + bn]


def accessor(doc, binary, i):
    acc = doc["accessors"][i]
    view = doc["bufferViews"][acc["bufferView"]]
    fmt, size = COMPONENTS[acc["componentType"]]
    k = COUNTS[acc["type"]]
    stride = view.get("byteStride", size * k)
    start = view.get("byteOffset", 0) + acc.get("byteOffset", 0)
    out = []
    for j in range(acc["count"]):
        out.append(struct.unpack_from("<" + fmt * k, binary, start + j * stride))
    return out


def stats(model_id, path, speeds):
    doc, binary = read_glb(path)
    faults = []
    tris = 0
    max_w = 0
    for mesh in doc["meshes"]:
        for prim in mesh["primitives"]:
            tris += doc["accessors"][prim["indices"]]["count"] // 3
            attrs = prim["attributes"]
            if "JOINTS_1" in attrs:
                faults.append("more than one set of joints")
            if "WEIGHTS_0" in attrs:
                for w in accessor(doc, binary, attrs["WEIGHTS_0"]):
                    max_w = max(max_w, sum(1 for x in w if x > 1e-4))
    skins = doc.get("skins", [])
    names = [doc["nodes"][j]["name"] for j in skins[0]["joints"]] if skins else []
    clips = {}
    for anim in doc.get("animations", []):
        length = max(doc["accessors"][s["input"]]["max"][0] for s in anim["samplers"])
        clips[anim["name"]] = length
    fp = model_id.startswith("fp_")
    lo = [min(doc["accessors"][p["attributes"]["POSITION"]]["min"][k] for m in doc["meshes"] for p in m["primitives"]) for k in range(3)]
    hi = [max(doc["accessors"][p["attributes"]["POSITION"]]["max"][k] for m in doc["meshes"] for p in m["primitives"]) for k in range(3)]
    print("             bounds (glTF, +Y up, +Z front): %s .. %s" % (
        tuple(round(v, 2) for v in lo), tuple(round(v, 2) for v in hi)))
    if not fp and abs(lo[1]) > 0.02:
        faults.append("the feet are not at the origin (lowest y %.3f)" % lo[1])
    if fp and hi[2] < 0.3:
        faults.append("nothing ahead of the camera")
    limit = 4000 if fp else 3000
    if tris > limit:
        faults.append("%d triangles" % tris)
    if len(skins) != 1:
        faults.append("%d skins" % len(skins))
    if names and names[0] != "root":
        faults.append("the first bone is %s" % names[0])
    if not fp:
        faults += ["no bone " + b for b in BONES if b not in names]
    want = FP_CLIPS.get(model_id, CHARACTER_CLIPS)
    faults += ["no clip " + k for k in want if k not in clips]
    if not fp and model_id not in speeds:
        faults.append("no clip speeds")
    print("%-12s %5d triangles, %2d bones, %d weights at most, clips: %s" % (
        model_id, tris, len(names), max_w, ", ".join("%s %.2fs" % kv for kv in clips.items())))
    print("             bones: " + " ".join(names))
    for f in faults:
        print("  FAULT " + f)
    return clips, faults


def measure_feet(model_id, scene, arm, speeds):
    """Measured on the imported file: how far the left ankle moves back while that leg is planted
    (the middle half of the cycle), over that time; it must match the sidecar's speed."""
    faults = []
    for name in ("walk", "run"):
        act = bpy.data.actions.get(name) or next((a for a in bpy.data.actions if a.name.startswith(name)), None)
        if act is None:
            continue
        arm.animation_data_create()
        for tr in arm.animation_data.nla_tracks:
            tr.mute = True
        arm.animation_data.action = act
        f0, f1 = act.frame_range
        ys = []
        for t in (0.25, 0.75):
            scene.frame_set(int(round(f0 + (f1 - f0) * t)))
            ys.append((arm.matrix_world @ arm.pose.bones["foot.L"].head).y)
        speed = abs(ys[1] - ys[0]) / ((f1 - f0) / scene.render.fps / 2)
        said = speeds.get(model_id, {}).get(name, 0.0)
        print("             %s: the planted foot moves at %.2f m/s (clips.json: %.2f)" % (name, speed, said))
        if abs(speed - said) > 0.1 * max(said, 0.1):
            faults.append("%s speed %.2f against %.2f" % (name, speed, said))
    return faults


def render_preview(model_id, path, out, clips, speeds):
    c.reset()
    bpy.ops.import_scene.gltf(filepath=path)
    scene = bpy.context.scene
    scene.render.engine = "BLENDER_WORKBENCH"
    scene.display.shading.light = "STUDIO"
    scene.display.shading.color_type = "TEXTURE"
    scene.display.shading.show_shadows = True
    scene.display.shading.show_cavity = False
    scene.display.shading.show_specular_highlight = False
    scene.display.shading.show_backface_culling = True   # as the game draws: the front of each face only
    scene.render.resolution_x = 320
    scene.render.resolution_y = 480 if not model_id.startswith("fp_") else 320
    scene.render.film_transparent = False
    scene.world = bpy.data.worlds.new("w") if scene.world is None else scene.world
    arm = next(o for o in scene.objects if o.type == "ARMATURE")
    cam_data = bpy.data.cameras.new("cam")
    cam = bpy.data.objects.new("cam", cam_data)
    scene.collection.objects.link(cam)
    scene.camera = cam
    fp = model_id.startswith("fp_")
    if fp:
        cam.location = (0, 0, 0)
        cam.rotation_euler = (math.radians(90), 0, math.radians(180))   # looks along -Y, Blender's own front
        cam_data.lens_unit = "FOV"
        cam_data.angle = math.radians(75)
        cam_data.clip_start = 0.02
        views = [(k, t) for k in clips for t in ((0.0,) if k == "idle" else (0.3, 0.6))]
    else:
        height = max(v[2] for o in scene.objects if o.type == "MESH" for v in o.bound_box) * 1.0
        height = max(height, 1.0)
        cam.location = (height * 0.55, -height * 1.9, height * 0.55)
        cam.rotation_euler = (math.radians(88), 0, math.radians(16))
        cam_data.lens = 50
        views = [("idle", 0.0), ("walk", 0.25), ("run", 0.25), ("attack", 0.5), ("hit", 0.3), ("death", 1.0)]
        views += [(k, 0.4) for k in clips if k not in dict(views) and k not in ("die", "shoot")]
        views += [("walk", 0.25, "side"), ("run", 0.5, "side"), ("crawling", 0.3, "side"), ("shoot", 1.0, "side")]
    faults = measure_feet(model_id, scene, arm, speeds) if not fp else []
    tiles = []
    front = (tuple(cam.location), tuple(cam.rotation_euler))
    for name, t, *side in views:
        if not fp:
            if side:
                cam.location = (-height * 2.0, -0.0, height * 0.5)
                cam.rotation_euler = (math.radians(90), 0, math.radians(-90))
            else:
                cam.location, cam.rotation_euler = front
        act = bpy.data.actions.get(name) or next((a for a in bpy.data.actions if a.name.startswith(name)), None)
        if act is None:
            continue
        arm.animation_data_create()
        for tr in arm.animation_data.nla_tracks:
            tr.mute = True
        arm.animation_data.action = act
        f0, f1 = act.frame_range
        scene.frame_set(int(round(f0 + (f1 - f0) * t)))
        tmp = os.path.join(out, "_tile.png")
        scene.render.filepath = tmp
        bpy.ops.render.render(write_still=True)
        img = bpy.data.images.load(tmp)
        w, h = img.size
        px = np.array(img.pixels[:]).reshape(h, w, 4)[::-1, :, :3]
        bpy.data.images.remove(img)
        tiles.append(px)
        os.makedirs(os.path.join(out, model_id), exist_ok=True)
        c.save_png(px, os.path.join(out, model_id, "%02d_%s%s.png" % (len(tiles), name, "_side" if side else "")))
        if name == "idle" and not fp:
            # The face from half a metre, as the catch shows it.
            head = arm.pose.bones["head"]
            hp = arm.matrix_world @ ((head.head + head.tail) / 2)
            keep = (tuple(cam.location), tuple(cam.rotation_euler), cam_data.lens)
            cam.location = (hp.x, hp.y - 0.5, hp.z)
            cam.rotation_euler = (math.radians(90), 0, 0)
            cam_data.lens = 30
            scene.render.filepath = tmp
            bpy.ops.render.render(write_still=True)
            img = bpy.data.images.load(tmp)
            px = np.array(img.pixels[:]).reshape(h, w, 4)[::-1, :, :3]
            bpy.data.images.remove(img)
            tiles.append(px)
            c.save_png(px, os.path.join(out, model_id + "_face.png"))
            cam.location, cam.rotation_euler, cam_data.lens = keep
    if os.path.exists(os.path.join(out, "_tile.png")):
        os.remove(os.path.join(out, "_tile.png"))
    if tiles:
        c.save_png(np.concatenate(tiles, axis=1), os.path.join(out, model_id + ".png"))
    if model_id == "enemy":
        skins_strip(scene, arm, cam, cam_data, out)
    for f in faults:
        print("  FAULT " + f)
    return faults


def skins_strip(scene, arm, cam, cam_data, out):
    """The enemy in each of its ten skins, upper body from the front, into OUT/enemy_skins.png."""
    mat = bpy.data.materials.get("skin")
    node = next(n for n in mat.node_tree.nodes if n.type == "TEX_IMAGE")
    act = next(a for a in bpy.data.actions if a.name.startswith("idle"))
    arm.animation_data.action = act
    scene.frame_set(0)
    head = arm.pose.bones["head"]
    hp = arm.matrix_world @ head.head
    cam.location = (hp.x, hp.y - 1.3, hp.z - 0.25)
    cam.rotation_euler = (math.radians(90), 0, 0)
    cam_data.lens = 35
    tiles = []
    for i in range(10):
        node.image = bpy.data.images.load(os.path.join(c.OUT, "enemy_skin_%d.png" % i))
        tmp = os.path.join(out, "_tile.png")
        scene.render.filepath = tmp
        bpy.ops.render.render(write_still=True)
        img = bpy.data.images.load(tmp)
        w, h = img.size
        tiles.append(np.array(img.pixels[:]).reshape(h, w, 4)[::-1, :, :3])
        bpy.data.images.remove(img)
        os.remove(tmp)
    c.save_png(np.concatenate(tiles, axis=1), os.path.join(out, "enemy_skins.png"))


def main():
    args = c.argv()
    out = args[0]
    os.makedirs(out, exist_ok=True)
    ids = args[1:] or sorted(f[:-4] for f in os.listdir(c.OUT) if f.endswith(".glb"))
    speeds_path = os.path.join(c.OUT, "clips.json")
    speeds = json.load(open(speeds_path)) if os.path.exists(speeds_path) else {}
    faults = 0
    for model_id in ids:
        path = os.path.join(c.OUT, model_id + ".glb")
        clips, f = stats(model_id, path, speeds)
        faults += len(f)
        faults += len(render_preview(model_id, path, out, clips, speeds))
    print("checked %d models, %d faults" % (len(ids), faults))
    if faults:
        sys.exit(1)


main()
