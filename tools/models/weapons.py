"""The first-person weapons with the player's arms, one file per weapon:

    blender --background --factory-startup --python tools/models/weapons.py -- fp_pistol

Blender's frame here: the camera at the origin looking along -Y (the file's +Z), +Z up, so the view's
right is -X. The arms hang from an "aim" bone at the weapon's grip, so a kick or a swing moves arms
and weapon together; the left arm, magazines, strings and throws have bones of their own.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))

import numpy as np  # noqa: E402
from mathutils import Vector  # noqa: E402

import common as c  # noqa: E402
import humanoid as hu  # noqa: E402
from humanoid import R, X, Y, Z  # noqa: E402

TEX = 256
V = Vector


class Rig:
    def __init__(self):
        self.sk = {"root": (V((0, 0, 0)), V((0, 0, 0.05)))}
        self.parents = {"root": None}

    def bone(self, name, head, tail, parent):
        self.sk[name] = (V(head), V(tail))
        self.parents[name] = parent


def materials():
    return {
        "skin": c.material("skin", texture=c.image("skin", c.cloth(TEX, "#c89878", 3, 0.18, False)), rough=0.7),
        "sleeve": c.material("sleeve", texture=c.image("sleeve", c.cloth(TEX, "#2e3430", 4)), rough=0.95),
        "glove": c.material("glove", texture=c.image("glove", c.cloth(TEX, "#1c1a18", 5, 0.3, False)), rough=0.7),
        "metal": c.material("gunmetal", texture=c.image("gunmetal", c.metal(TEX, "#34363a", 6)), rough=0.4, metallic=0.85),
        "steel": c.material("steel", texture=c.image("steel", c.metal(TEX, "#b8bcc0", 7)), rough=0.25, metallic=1.0),
        "wood": c.material("wood", texture=c.image("wood", c.wood(TEX, "#6a4226", 8)), rough=0.7),
        "grip": c.material("grip", texture=c.image("grip", c.cloth(TEX, "#202020", 9, 0.3)), rough=0.9),
        "olive": c.material("olive", texture=c.image("olive", c.metal(TEX, "#4a5236", 10, False)), rough=0.7, metallic=0.2),
        "string": c.material("string", "#d8d0b8", rough=0.9),
    }


def arm(bld, rig, M, side, shoulder, elbow, wrist, hand_dir, parent="aim", fist=True):
    """A sleeved arm ending in a gloved hand curled round a grip at `wrist` + `hand_dir`."""
    shoulder, elbow, wrist, hand_dir = V(shoulder), V(elbow), V(wrist), V(hand_dir).normalized()
    ua, fa, hd = "upper_arm." + side, "forearm." + side, "hand." + side
    rig.bone(ua, shoulder, elbow, parent)
    rig.bone(fa, elbow, wrist, ua)
    rig.bone(hd, wrist, wrist + hand_dir * 0.09, fa)
    bones = [ua, fa, hd]
    r = 0.042
    bld.loft([hu.ring(shoulder, r * 1.2, r * 1.2, elbow - shoulder), hu.ring(elbow, r, r, elbow - shoulder),
              hu.ring(hu.lerp(elbow, wrist, 0.5), r * 0.95, r * 0.9, wrist - elbow),
              hu.ring(wrist - (wrist - elbow).normalized() * 0.03, r * 0.85, r * 0.8, wrist - elbow)], 8, M["sleeve"], bones)
    bld.loft([hu.ring(wrist - (wrist - elbow).normalized() * 0.035, r * 0.62, r * 0.55, wrist - elbow),
              hu.ring(wrist, r * 0.6, r * 0.5, wrist - elbow)], 8, M["skin"], bones, cap_start=False, cap_end=False)
    # The hand: palm, curled fingers and a thumb, a little blocky as the rest of the world.
    tip = wrist + hand_dir * 0.08
    bld.loft([hu.ring(wrist, 0.026, 0.038, hand_dir), hu.ring(hu.lerp(wrist, tip, 0.6), 0.024, 0.045, hand_dir),
              hu.ring(tip, 0.022, 0.04, hand_dir)], 6, M["glove"], [hd, fa])
    if fist:
        # Four curled fingers in a row under the palm, wrapped round the grip.
        for k in range(4):
            knuckle = tip - hand_dir * (0.01 + 0.012 * k) + V((0, 0, -0.05))
            bld.box(knuckle, (0.022, 0.022, 0.022), M["glove"], {hd: 1.0})
    thumb = hu.lerp(wrist, tip, 0.45) + V((0, 0, 0.03))
    bld.box(thumb, (0.02, 0.045, 0.02), M["glove"], {hd: 1.0})


def cyl(bld, a, b, r, mat, bones, sides=8, r2=None):
    a, b = V(a), V(b)
    d = b - a
    return bld.loft([hu.ring(a, r, r, d), hu.ring(b, r2 or r, r2 or r, d)], sides, mat, bones)


def turn(bld, pivot, rots, start=0, end=None):
    """Turns vertices start..end about `pivot` by (axis, degrees) rotations, applied in order."""
    from mathutils import Matrix
    m = Matrix.Identity(3)
    for axis, deg in rots:
        m = Matrix.Rotation(R(deg), 3, axis) @ m
    for i in range(start, len(bld.verts) if end is None else end):
        bld.verts[i] = V(pivot) + m @ (bld.verts[i] - V(pivot))


def turn_rig(rig, pivot, rots):
    from mathutils import Matrix
    m = Matrix.Identity(3)
    for axis, deg in rots:
        m = Matrix.Rotation(R(deg), 3, axis) @ m
    for name, (h, t) in list(rig.sk.items()):
        if name != "root":
            rig.sk[name] = (V(pivot) + m @ (h - V(pivot)), V(pivot) + m @ (t - V(pivot)))


def finish(model_id, bld, rig, clips, limit=4000):
    arm_obj = c.make_armature(rig.sk, rig.parents)
    tris = bld.tris()
    bld.build(model_id, rig.sk, arm_obj)
    p = c.Poser(arm_obj)
    p.move_all = True
    for name, seconds, fn in clips:
        c.add_clip(arm_obj, name, max(2, int(round(seconds * c.FPS))), fn, p)
    print("%s: %d triangles" % (model_id, tris))
    if tris > limit:
        raise SystemExit("%s has %d triangles" % (model_id, tris))
    c.export(os.path.join(c.OUT, model_id + ".glb"))


def ease(t):
    t = max(0.0, min(1.0, t))
    return t * t * (3 - 2 * t)


def bump(t, a, b):
    """0 outside [a, b], rising to 1 and back within."""
    if t <= a or t >= b:
        return 0.0
    return math.sin(math.pi * (t - a) / (b - a))


def idle(p, t):
    w = 2 * math.pi * t
    p.rot("aim", (X, R(0.8) * math.sin(w)), (Z, R(0.6) * math.sin(w * 2 + 1)))
    p.move("aim", (0, 0, 0.003 * math.sin(w)))


def kick(p, t, up=8, back=0.035, at=0.05):
    k = min(1.0, t / at) if t < at else math.exp(-(t - at) * 9)
    p.rot("aim", (X, -R(up) * k))
    p.move("aim", (0, back * k, 0.004 * k))
    return k


def reload_motion(p, t, mag_drop=0.25, left="L"):
    """Tilt the weapon in, the left hand pulls the magazine down and out and brings a new one up."""
    tilt = bump(t, 0.0, 1.0) ** 0.5
    p.rot("aim", (X, R(18) * tilt), (Y, -R(25) * tilt), (Z, -R(10) * tilt))
    p.move("aim", (0.03 * tilt, 0.02 * tilt, -0.04 * tilt))
    out = ease((t - 0.2) / 0.15) * (1 - ease((t - 0.5) / 0.2))
    p.move("mag", (0, 0.05 * out, -mag_drop * out))
    reach = bump(t, 0.12, 0.82)
    p.rot("upper_arm." + left, (X, R(25) * reach), (Z, R(8) * reach))
    p.rot("forearm." + left, (X, R(15) * out))


# ----------------------------------------------------------------------------------------------

def pistol():
    c.reset()
    M = materials()
    bld, rig = c.Builder(), Rig()
    g = V((-0.13, -0.3, -0.15))             # grip
    rig.bone("aim", g, g + V((0, -0.1, 0)), "root")
    rig.bone("weapon", g, g + V((0, -0.1, 0)), "aim")
    rig.bone("slide", g + V((0, 0, 0.06)), g + V((0, -0.1, 0.06)), "weapon")
    rig.bone("mag", g, g + V((0, 0, -0.08)), "weapon")
    W, S, MG = {"weapon": 1.0}, {"slide": 1.0}, {"mag": 1.0}
    bld.box(g + V((0, -0.075, 0.045)), (0.032, 0.19, 0.032), M["metal"], W)            # frame
    bld.box(g + V((0, -0.085, 0.07)), (0.034, 0.2, 0.03), M["metal"], S)               # slide
    bld.box(g + V((0, -0.175, 0.087)), (0.006, 0.008, 0.01), M["metal"], S)            # front sight
    bld.box(g + V((0, 0.005, 0.087)), (0.026, 0.008, 0.01), M["metal"], S)             # rear sight
    cyl(bld, g + V((0, -0.19, 0.068)), g + V((0, -0.2, 0.068)), 0.008, M["steel"], S, 6)
    bld.box(g + V((0, 0.01, -0.03)), (0.03, 0.045, 0.12), M["grip"], MG, rot=rot_x(-12))  # grip with magazine
    bld.box(g + V((0, -0.035, 0.01)), (0.01, 0.035, 0.012), M["metal"], W)             # trigger guard
    arm(bld, rig, M, "R", (-0.24, 0.25, -0.42), (-0.2, -0.08, -0.3), g + V((0, 0.07, -0.02)), (0, -1, 0.15))
    arm(bld, rig, M, "L", (0.2, 0.22, -0.44), (0.02, -0.12, -0.32), g + V((0.045, 0.05, -0.04)), (-0.6, -0.7, 0.1))
    # Turned a little towards the middle of the view, so the side of the gun shows.
    turn(bld, g, [("Z", 10), ("X", -4)])
    turn_rig(rig, g, [("Z", 10), ("X", -4)])

    def fire(p, t):
        idle(p, 0)
        k = kick(p, t, 9, 0.04)
        p.move("slide", (0, 0.035 * k, 0))
    finish("fp_pistol", bld, rig, [("idle", 2.0, idle), ("fire", 0.3, fire),
                                   ("reload", 1.6, lambda p, t: reload_motion(p, t, 0.22))])


def rot_x(deg):
    from mathutils import Matrix
    return Matrix.Rotation(R(deg), 3, "X")


def long_gun(model_id, shotgun):
    c.reset()
    M = materials()
    bld, rig = c.Builder(), Rig()
    g = V((-0.11, -0.26, -0.15))            # the rear grip
    rig.bone("aim", g, g + V((0, -0.1, 0)), "root")
    rig.bone("weapon", g, g + V((0, -0.1, 0)), "aim")
    W = {"weapon": 1.0}
    top = g + V((0, 0, 0.06))
    if shotgun:
        rig.bone("pump", g + V((0, -0.3, 0.02)), g + V((0, -0.4, 0.02)), "weapon")
        rig.bone("mag", g + V((0, -0.1, 0.0)), g + V((0, -0.1, -0.1)), "weapon")   # the shell in the loading hand
        P = {"pump": 1.0}
        bld.box(top + V((0, -0.06, -0.01)), (0.045, 0.2, 0.06), M["metal"], W)                  # receiver
        cyl(bld, top + V((0, -0.16, 0.005)), top + V((0, -0.68, 0.005)), 0.014, M["metal"], W, 8)   # barrel
        cyl(bld, top + V((0, -0.16, -0.028)), top + V((0, -0.6, -0.028)), 0.013, M["metal"], W, 8)  # tube
        cyl(bld, top + V((0, -0.3, -0.03)), top + V((0, -0.46, -0.03)), 0.024, M["wood"], P, 8)     # pump
        bld.box(g + V((0, 0.02, -0.02)), (0.034, 0.06, 0.1), M["wood"], W, rot=rot_x(-20))        # grip
        bld.box(g + V((0, 0.2, 0.02)), (0.04, 0.3, 0.07), M["wood"], W, rot=rot_x(8))             # stock
        bld.box(g + V((0.0, -0.1, -0.03)), (0.02, 0.05, 0.02), M["steel"], {"mag": 1.0})         # a shell
        left_grip = top + V((0.0, -0.38, -0.06))
    else:
        rig.bone("mag", g + V((0, -0.1, 0.0)), g + V((0, -0.1, -0.1)), "weapon")
        bld.box(top + V((0, -0.08, -0.005)), (0.04, 0.26, 0.06), M["olive"], W)                  # receiver
        bld.box(top + V((0, -0.08, 0.04)), (0.016, 0.22, 0.012), M["metal"], W)                  # rail
        cyl(bld, top + V((0, -0.02, 0.065)), top + V((0, -0.14, 0.065)), 0.02, M["metal"], W, 8)   # sight tube
        cyl(bld, top + V((0, -0.2, 0.0)), top + V((0, -0.42, 0.0)), 0.024, M["olive"], W, 8)       # handguard
        cyl(bld, top + V((0, -0.42, 0.0)), top + V((0, -0.62, 0.0)), 0.009, M["metal"], W, 6)      # barrel
        cyl(bld, top + V((0, -0.6, 0.0)), top + V((0, -0.65, 0.0)), 0.014, M["metal"], W, 6)       # muzzle
        bld.box(top + V((0, -0.13, -0.09)), (0.026, 0.05, 0.13), M["metal"], {"mag": 1.0}, rot=rot_x(15))
        bld.box(g + V((0, 0.015, -0.02)), (0.03, 0.05, 0.1), M["grip"], W, rot=rot_x(-18))        # grip
        bld.box(g + V((0, 0.2, 0.03)), (0.036, 0.26, 0.07), M["olive"], W)                        # stock
        left_grip = top + V((0.0, -0.34, -0.05))
    arm(bld, rig, M, "R", (-0.24, 0.25, -0.4), (-0.21, -0.06, -0.32), g + V((0, 0.07, -0.02)), (0, -1, 0.15))
    arm(bld, rig, M, "L", (0.18, 0.2, -0.42), (0.02, -0.2, -0.34), left_grip + V((0.03, 0.06, -0.02)), (-0.3, -0.8, 0.3))
    turn(bld, g, [("Z", 6)])
    turn_rig(rig, g, [("Z", 6)])

    def fire(p, t):
        idle(p, 0)
        kick(p, t, 12 if shotgun else 5, 0.06 if shotgun else 0.03, 0.04)
        if shotgun:
            pump = bump(t, 0.35, 0.85)
            p.move("pump", (0, 0.09 * pump, 0))
            p.move("forearm.L", (0, 0.09 * pump, 0))

    def reload(p, t):
        if shotgun:
            # Shells pushed in one after another by the left hand.
            tilt = bump(t, 0.0, 1.0) ** 0.5
            p.rot("aim", (Y, -R(30) * tilt), (X, R(8) * tilt))
            p.move("aim", (0.02 * tilt, 0.0, -0.03 * tilt))
            for k in range(3):
                s = bump(t, 0.1 + k * 0.27, 0.35 + k * 0.27)
                p.rot("upper_arm.L", (X, R(14) * s))
                p.move("mag", (0, 0.0, -0.05 * (1 - s) * tilt))
        else:
            reload_motion(p, t, 0.3)
    clips = [("idle", 2.0, idle), ("fire", 0.7 if shotgun else 0.15, fire), ("reload", 2.0 if shotgun else 1.8, reload)]
    finish(model_id, bld, rig, clips)


def blade(model_id, long):
    c.reset()
    M = materials()
    bld, rig = c.Builder(), Rig()
    g = V((-0.15, -0.36, -0.18))
    rig.bone("aim", V((-0.2, 0.1, -0.3)), V((-0.2, 0.0, -0.3)), "root")   # swings about the shoulder
    rig.bone("weapon", g, g + V((0, 0, 0.1)), "aim")
    W = {"weapon": 1.0}
    if long:
        # A long single-edged blade with a slight curve, a flat guard and a wrapped handle held in two hands.
        cyl(bld, g + V((0, 0, -0.12)), g + V((0, 0, 0.05)), 0.016, M["grip"], W, 6)
        bld.box(g + V((0, 0, 0.06)), (0.075, 0.075, 0.008), M["metal"], W)
        prev = g + V((0, 0, 0.065))
        for k in range(6):
            t = (k + 1) / 6
            pt = g + V((-0.04 * t * t, 0, 0.065 + 0.68 * t))
            mid = (prev + pt) / 2
            rot = (pt - prev).to_track_quat("Z", "Y").to_matrix()
            bld.box(mid, (0.03 * (1 - 0.5 * t), 0.007, (pt - prev).length), M["steel"], W, rot=rot, taper=0.9 if k < 5 else 0.1)
            prev = pt
        blade_end = len(bld.verts)
        from mathutils import Matrix
        m = Matrix.Rotation(R(25), 3, "Y") @ Matrix.Rotation(R(40), 3, "X")
        lower = g + m @ V((0.03, 0.02, -0.11))
        arm(bld, rig, M, "L", (0.16, 0.2, -0.45), (0.0, -0.1, -0.38), lower, (-0.3, -0.9, 0.2))
    else:
        cyl(bld, g + V((0, 0, -0.05)), g + V((0, 0, 0.05)), 0.015, M["grip"], W, 6)
        bld.box(g + V((0, 0, 0.055)), (0.05, 0.014, 0.01), M["metal"], W)
        bld.box(g + V((-0.004, 0, 0.125)), (0.03, 0.005, 0.13), M["steel"], W, taper=0.25)
        blade_end = len(bld.verts)
    # The blade leans forward and in across the view.
    turn(bld, g, [("X", 40 if long else 30), ("Y", 25 if long else 15)], 0, blade_end)
    arm(bld, rig, M, "R", (-0.26, 0.25, -0.45), (-0.24, -0.08, -0.36), g + V((0, 0.05, 0.0)), (0, -1, 0.1))

    def attack(p, t):
        wind = bump(t, 0.0, 0.35)
        cut = ease((t - 0.25) / 0.25) * (1 - ease((t - 0.6) / 0.4))
        # Drawn back up to the right, then cut down and across to the left.
        p.rot("aim", (X, -R(18) * wind + R(38) * cut), (Z, -R(8) * wind + R(45) * cut))
        p.move("aim", (0.02 * wind + 0.04 * cut, 0.05 * wind - 0.1 * cut, 0.06 * wind))
    finish(model_id, bld, rig, [("idle", 2.0, idle), ("attack", 0.8 if long else 0.5, attack)])


def bow():
    c.reset()
    M = materials()
    bld, rig = c.Builder(), Rig()
    g = V((0.08, -0.5, -0.12))             # the bow's grip in the left hand
    rig.bone("aim", g, g + V((0, -0.1, 0)), "root")
    rig.bone("weapon", g, g + V((0, 0, 0.1)), "aim")
    rig.bone("string", g + V((0, 0.22, 0)), g + V((0, 0.22, 0.1)), "aim")
    rig.bone("arrow", g + V((0, 0.22, 0)), g + V((0, 0.12, 0)), "aim")
    W = {"weapon": 1.0}
    # The riser and two recurved limbs, bent away from the archer at the tips.
    cyl(bld, g + V((0, 0, -0.08)), g + V((0, 0, 0.08)), 0.018, M["wood"], W, 6)
    tips = []
    for sgn in (1, -1):
        pts = []
        for k in range(6):
            t = k / 5
            z = sgn * (0.08 + 0.5 * t)
            y = 0.09 * t * t - 0.06 * max(0.0, t - 0.75) * 4
            pts.append(g + V((0, y, z)))
        rings = [hu.ring(p, 0.012 * (1 - 0.5 * i / 5), 0.008, (pts[min(i + 1, 5)] - pts[max(i - 1, 0)])) for i, p in enumerate(pts)]
        bld.loft(rings, 6, M["wood"], W)
        tips.append(pts[-1])
    # The string in two halves to the nocking point, which the string bone draws back.
    nock = g + V((0, 0.22, 0))
    for tip in tips:
        # Tied to the limb at the tip, drawn by the string bone at the nock.
        rows = bld.loft([hu.ring(tip, 0.002, 0.002, nock - tip), hu.ring(nock, 0.002, 0.002, nock - tip)], 4, M["string"], W,
                        cap_start=False, cap_end=False)
        for i in rows[1]:
            bld.bones[i] = {"string": 1.0}
    # The arrow, nocked.
    A = {"arrow": 1.0}
    cyl(bld, nock, nock + V((0, -0.7, 0)), 0.004, M["wood"], A, 5)
    cyl(bld, nock + V((0, -0.7, 0)), nock + V((0, -0.76, 0)), 0.009, M["steel"], A, 5, r2=0.001)
    for a in (0, 120, 240):
        d = V((math.cos(R(a)), 0, math.sin(R(a)))) * 0.012
        bld.box(nock + V((0, -0.05, 0)) + d, (0.002 + abs(d.x) * 0.6, 0.06, 0.002 + abs(d.z) * 0.6), M["string"], A)
    # The bow canted, its top leaning in across the view.
    cant = [("Y", -22)]
    turn(bld, g, cant)
    for name in ("weapon", "string", "arrow"):
        h, t = rig.sk[name]
        from mathutils import Matrix
        m = Matrix.Rotation(R(-22), 3, "Y")
        rig.sk[name] = (g + m @ (h - g), g + m @ (t - g))
    arm(bld, rig, M, "L", (0.2, 0.2, -0.42), (0.12, -0.2, -0.2), g + V((0.0, 0.05, -0.03)), (-0.1, -0.6, 0.8), fist=True)
    arm(bld, rig, M, "R", (-0.24, 0.25, -0.4), (-0.14, 0.05, -0.2), nock + V((-0.01, 0.09, -0.01)), (0.3, -1, 0.1))

    def fire(p, t):
        idle(p, 0)
        # The draw held at the start, let go: the string snaps forward, the arrow flies.
        drawn = 1 - ease(t / 0.08)
        p.move("string", (0, 0.1 * drawn, 0))
        p.move("forearm.R", (0, 0.1 * drawn, 0))
        p.move("arrow", (0, 0.1 * drawn - 12.0 * ease((t - 0.02) / 0.4), 0))
        kick(p, t, 3, 0.01)

    def reload(p, t):
        # A new arrow from below, nocked and drawn.
        up = ease((t - 0.1) / 0.5)
        drawn = ease((t - 0.7) / 0.3)
        p.move("arrow", (0.0, 0.1 * drawn, -0.35 * (1 - up)))
        p.move("string", (0, 0.1 * drawn, 0))
        p.move("forearm.R", (0, 0.1 * drawn, -0.2 * bump(t, 0.0, 0.6)))
        p.rot("aim", (Y, R(10) * bump(t, 0.0, 0.7)))

    def bow_idle(p, t):
        idle(p, t)
        p.move("string", (0, 0.1, 0))
        p.move("arrow", (0, 0.1, 0))
        p.move("forearm.R", (0, 0.1, 0))
    finish("fp_bow", bld, rig, [("idle", 2.0, bow_idle), ("fire", 0.6, fire), ("reload", 1.2, reload)])


def grenade():
    c.reset()
    M = materials()
    bld, rig = c.Builder(), Rig()
    g = V((-0.17, -0.38, -0.2))
    rig.bone("aim", V((-0.22, 0.1, -0.3)), V((-0.22, 0.0, -0.3)), "root")
    rig.bone("weapon", g, g + V((0, 0, 0.1)), "aim")
    W = {"weapon": 1.0}
    c0 = g + V((0, -0.02, 0.05))
    rings = [hu.ring(c0 + V((0, 0, z)), r, r) for z, r in ((-0.045, 0.012), (-0.03, 0.03), (0.0, 0.036), (0.03, 0.03), (0.045, 0.016))]
    bld.loft(rings, 10, M["olive"], W)
    cyl(bld, c0 + V((0, 0, 0.045)), c0 + V((0, 0, 0.065)), 0.012, M["metal"], W, 6)
    bld.box(c0 + V((-0.012, 0, 0.035)), (0.008, 0.016, 0.07), M["metal"], W, rot=rot_x(-5))    # lever
    ring_c = c0 + V((0.02, 0, 0.06))
    pts = [ring_c + V((0.012 * math.cos(a), 0.012 * math.sin(a), 0)) for a in np.linspace(0, 2 * math.pi, 7)[:-1]]
    bld.surface([pts, [p + V((0, 0, 0.003)) for p in pts]], M["steel"], W, both=True)
    arm(bld, rig, M, "R", (-0.26, 0.25, -0.45), (-0.24, -0.08, -0.36), g + V((0, 0.05, 0.0)), (0, -1, 0.2))

    def throw(p, t):
        back = ease(t / 0.35) * (1 - ease((t - 0.35) / 0.15))
        fwd = ease((t - 0.35) / 0.2) * (1 - ease((t - 0.7) / 0.3))
        p.rot("aim", (X, R(-60) * back + R(50) * fwd))
        p.move("aim", (0, 0.15 * back - 0.1 * fwd, 0.12 * back))
        gone = ease((t - 0.48) / 0.3) * (1 - ease((t - 0.9) / 0.1))
        p.move("weapon", (0, -6.0 * gone, 1.0 * gone))
    finish("fp_grenade", bld, rig, [("idle", 2.0, idle), ("throw", 1.1, throw)])


def shield():
    c.reset()
    M = materials()
    bld, rig = c.Builder(), Rig()
    g = V((0.17, -0.42, -0.24))
    rig.bone("aim", g, g + V((0, -0.1, 0)), "root")
    rig.bone("weapon", g, g + V((0, -0.1, 0)), "aim")
    W = {"weapon": 1.0}
    # A round steel shield, slightly domed, with a riveted rim and a boss, seen from behind.
    cen = g + V((-0.02, -0.08, 0.05))
    rows = []
    for k in range(5):
        r = 0.3 * k / 4
        rows.append([cen + V((r * math.cos(a), -0.06 * (1 - (k / 4) ** 2), r * math.sin(a))) for a in np.linspace(0, 2 * math.pi, 17)[:-1]])
    bld.surface(rows, M["steel"], W, behind=cen + V((0, 1, 0)))
    bld.surface([[p + V((0, 0.006, 0)) for p in row] for row in rows], M["wood"], W, behind=cen + V((0, -1, 0)))
    boss = [[cen + V((r * math.cos(a), y, r * math.sin(a))) for a in np.linspace(0, 2 * math.pi, 9)[:-1]]
            for r, y in ((0.075, -0.06), (0.06, -0.09), (0.001, -0.1))]
    bld.surface(boss, M["metal"], W, behind=cen + V((0, 1, 0)))
    rim = [[cen + V((0.31 * math.cos(a), dy, 0.31 * math.sin(a))) for a in np.linspace(0, 2 * math.pi, 17)[:-1]] for dy in (0.01, -0.02)]
    bld.surface(rim, M["metal"], W, both=True)
    bld.box(g + V((0, 0.0, 0.0)), (0.02, 0.03, 0.12), M["grip"], W)     # the handle behind
    arm(bld, rig, M, "L", (0.24, 0.25, -0.45), (0.22, -0.1, -0.38), g + V((0.0, 0.06, -0.02)), (0, -1, 0.15))

    def block(p, t):
        up = ease(t / 0.25) * (1 - ease((t - 0.7) / 0.3))
        p.rot("aim", (Z, -R(15) * up), (X, -R(5) * up))
        p.move("aim", (-0.15 * up, 0.08 * up, 0.12 * up))
    finish("fp_shield", bld, rig, [("idle", 2.0, idle), ("block", 0.8, block)])


MODELS = {"fp_pistol": pistol, "fp_shotgun": lambda: long_gun("fp_shotgun", True),
          "fp_rifle": lambda: long_gun("fp_rifle", False), "fp_knife": lambda: blade("fp_knife", False),
          "fp_katana": lambda: blade("fp_katana", True), "fp_bow": bow, "fp_grenade": grenade, "fp_shield": shield}

if __name__ == "__main__":
    for name in c.argv():
        MODELS[name]()
