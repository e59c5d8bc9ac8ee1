"""The cast, one character per run:

    blender --background --factory-startup --python tools/models/cast.py -- enemy

Each character is the shared humanoid with its own proportions, clothes, motion numbers and details.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))

import numpy as np  # noqa: E402
from mathutils import Matrix, Vector  # noqa: E402

import common as c  # noqa: E402
import humanoid as hu  # noqa: E402
from humanoid import R  # noqa: E402

TEX = 256


# ----------------------------------------------------------------------------------------------
# The enemy: tall, gaunt, long-armed, ember eyes in deep sockets, a torn mouth of splintered teeth.

# The ten looks, as the mode menu pictures them: ground (the dark mottle), skin, marks, pattern.
ENEMY_LOOKS = [
    ("#281e22", "#d6cebe", "#140c0e", 0),  # pale
    ("#461e12", "#b06036", "#3c1208", 1),  # rust
    ("#182c1a", "#688454", "#121e0e", 2),  # moss
    ("#343232", "#96928e", "#242222", 3),  # ash
    ("#0a0a0c", "#2e2c32", "#961414", 0),  # tar
    ("#1e3042", "#bed6e6", "#28466e", 2),  # frost
    ("#3c1006", "#e67828", "#ffdc78", 1),  # ember
    ("#281430", "#82548c", "#3c1432", 3),  # bruise
    ("#222428", "#787e88", "#c83c1e", 1),  # iron
    ("#383228", "#e8e0c8", "#5a4632", 2),  # bone
]

EYE_PHI = math.radians(90 - 27), math.radians(90 + 27)
EYE_T = 0.57
MOUTH_T = 0.24
MOUTH_W = 0.36
MOUTH_H = 0.16


def enemy_head_shape(phi, t):
    """Deep sockets under a heavy brow, hollow cheeks under sharp cheekbones, a long narrow jaw hanging
    open on a gaping mouth, and a crushed flat nose."""
    f = 1.0
    dp = phi - math.pi / 2
    front = math.cos(dp)          # 1 at the face's middle
    for ep in EYE_PHI:
        d = math.hypot((phi - ep) * 1.3, (t - EYE_T) * 2.6)
        f -= 0.2 * max(0.0, 1 - d / 0.45) ** 1.2
    if front > 0.2:
        f += 0.08 * max(0.0, 1 - abs(t - 0.7) / 0.07) * max(0.0, 1 - abs(dp) / 0.9)           # brow ridge
        f -= 0.12 * max(0.0, 1 - abs(t - 0.36) / 0.14) * max(0.0, 1 - abs(abs(dp) - 0.72) / 0.3)  # hollow cheeks
        f += 0.06 * max(0.0, 1 - abs(t - 0.5) / 0.06) * max(0.0, 1 - abs(abs(dp) - 0.9) / 0.3)  # cheekbones
        m = math.hypot(dp / MOUTH_W, (t - MOUTH_T) / MOUTH_H)
        f -= 0.3 * max(0.0, 1 - m * m)                                                           # the gaping mouth
        f += 0.04 * max(0.0, 1 - abs(t - 0.47) / 0.06) * max(0.0, 1 - abs(dp) / 0.12)          # nose bridge
    if t > 0.6:
        f *= 1.0 + 0.08 * (t - 0.6)                                                              # a high skull
    return f


def paint_enemy_skin(look, seed=5):
    """The enemy's body material: the head's band above (face at u 0.25), the body's below."""
    ground, skin, mark, pattern = (c.rgb(v) if isinstance(v, str) else v for v in look)
    S = 512
    n = c.fbm(S, 6, seed)
    n2 = c.fbm(S, 14, seed + 3)
    img = c.mix(c.mix(ground, skin, 0.55), skin, n)
    img = img * (0.85 + 0.15 * n2[..., None])
    y, x = np.mgrid[0:S, 0:S]
    u = (x + 0.5) / S
    v = 1 - (y + 0.5) / S
    # Marks of the look: veins, cracks, blotches or bands.
    m = np.zeros((S, S))
    if pattern == 0:
        vein = np.abs(c.fbm(S, 8, seed + 11) - 0.5)
        m = np.clip(1 - vein / 0.025, 0, 1) * 0.8
    elif pattern == 1:
        crack = np.abs(c.fbm(S, 5, seed + 21, 5) - 0.5)
        m = np.clip(1 - crack / 0.018, 0, 1)
    elif pattern == 2:
        m = np.clip((c.fbm(S, 7, seed + 31) - 0.58) * 6, 0, 1)
    else:
        m = np.clip(np.sin((v * 60 + c.fbm(S, 4, seed + 41) * 8)) * 2 - 1.2, 0, 1) * 0.7
    img = c.mix(img, mark, m)
    head = v >= 0.5
    hv = (v - 0.5) * 2          # 0 chin .. 1 crown
    # Ribs on the chest and a sunken belly (the torso's band is v 0 .. 0.25 of the body half).
    torso = (v < 0.25)
    tv = v / 0.25
    front = np.cos((u - 0.25) * 2 * np.pi)
    ribs = (np.sin(tv * 40) > 0.5) & (tv > 0.5) & (tv < 0.85) & (front > 0.55)
    img[torso & ribs] *= 0.72
    # The face: dark sockets round the eyes, a torn mouth dark red inside, tear streaks below.
    for ep in EYE_PHI:
        eu = ep / (2 * np.pi)
        d = np.hypot((u - eu) * 2 * np.pi * 1.3, (hv - EYE_T) * 2.6)
        sock = np.clip(1 - d / 0.5, 0, 1)
        img[head] = c.mix(img[head], np.array([0.02, 0.0, 0.0]), np.clip(sock[head] * 1.6, 0, 1))
        streak = (np.abs((u - eu) * 2 * np.pi) < 0.035 + 0.02 * n2) & (hv < EYE_T) & (hv > EYE_T - 0.28 * (0.6 + n2))
        img[head & streak] = c.mix(img[head & streak], np.array([0.12, 0.01, 0.01]), 0.8)
    du = (u - 0.25) * 2 * np.pi
    m = np.hypot(du / MOUTH_W, (hv - MOUTH_T) / MOUTH_H)
    img[head & (m < 1.15)] *= 0.45
    img[head & (m < 0.85)] = np.array([0.05, 0.0, 0.0])
    img[head & (m < 0.55)] = np.array([0.16, 0.01, 0.01])
    # The corners of the mouth torn up towards the ears.
    for side in (-1, 1):
        ang = side * du - MOUTH_W * 0.8
        tear = (ang > 0) & (ang < 0.9) & (np.abs(hv - (MOUTH_T + ang * 0.22) - 0.01 * np.sin(ang * 40)) < 0.012 + 0.01 * (0.9 - ang))
        img[head & tear] = np.array([0.22, 0.02, 0.02])
    return np.clip(img, 0, 1)


def enemy_details(bld, body, sk, head_point):
    H = body.height
    bone = c.material("bone", "#d8ccae", texture=c.image("bone", c.cloth(TEX, "#d8ccae", 71, 0.3, False)), rough=0.6)
    eyes = c.material("eyes", "#ff5a10", emission="#ff4a08", strength=6.0, rough=0.3)
    rag = c.material("rags", texture=c.image("rags", c.cloth(TEX, "#2a2622", 5, 0.5)), rough=0.95)

    # Ember eyes: small bright beads deep in the sockets.
    for ep in c_phis():
        p = head_point(ep, EYE_T, 1.0)
        r = 0.008 * H
        bld.loft([hu.ring(p + Vector((0, r * 0.2, -r)), r * 0.3, r * 0.3), hu.ring(p + Vector((0, 0, 0)), r, r * 0.8),
                  hu.ring(p + Vector((0, 0.0, r)), r * 0.3, r * 0.3)], 8, eyes, {"head": 1.0})
        # A thin pupil slit of darkness in front of each ember.
        bld.box(p + Vector((0, -r * 0.75, 0)), (r * 0.18, r * 0.1, r * 1.4), bone_dark(), {"head": 1.0})

    # Long splintered teeth round the gaping mouth, pointing into it.
    s = bld.slot(bone)
    for row in (1, -1):
        for i in range(8):
            k = (i - 3.5) / 4.0
            dp = k * MOUTH_W * 0.8
            edge = math.sqrt(max(0.0, 1 - (dp / MOUTH_W) ** 2)) * MOUTH_H * 0.92
            base = head_point(math.pi / 2 + dp, MOUTH_T + row * edge, 1.01)
            length = (0.06 + 0.04 * ((i * 5 + (row > 0)) % 3) / 2) * (1 - abs(k) * 0.4)
            tip = head_point(math.pi / 2 + dp * 0.9 + 0.02, MOUTH_T + row * (edge - length), 1.0)
            w = 0.0045 * H * (1.1 - abs(k) * 0.4)
            side = Vector((w, 0, 0))
            back = Vector((0, 0.004 * H, 0))
            ia, ib, io, it = (bld.add_vert(v, {"head": 1.0}) for v in (base + side, base - side, base + back, tip))
            uv = [(0.5, 0.5)] * 3
            bld.faces += [([ia, ib, it], uv, s), ([ib, io, it], uv, s), ([io, ia, it], uv, s)]

    # Long hooked claws on every finger.
    for side in ("L", "R"):
        hs, ht = sk["hand." + side]
        d = (ht - hs).normalized()
        for k in range(4):
            off = Vector((0, (k - 1.5) * 0.012 * H, 0))
            base = ht + off - d * 0.01 * H
            tip = ht + off + d * 0.09 * H + Vector((0, -0.03 * H, 0))
            mid = (base + tip) / 2
            rot = (tip - base).to_track_quat("Z", "Y").to_matrix()
            bld.box(mid, (0.008 * H, 0.008 * H, (tip - base).length), bone, {"hand." + side: 1.0}, rot=rot, taper=0.15)

    # A torn wrap round the hips hanging in strips, and rags knotted on one forearm.
    hip_z = sk["hips"][0].z
    rings = [hu.ring((0, 0, hip_z + 0.06 * H), body.waist * H * 1.05, body.depth * H * 1.05),
             hu.ring((0, 0, hip_z - 0.02 * H), body.hip * H * 2.1, body.depth * H * 1.25),
             hu.ring((0, 0, hip_z - 0.13 * H), body.hip * H * 2.6, body.depth * H * 1.6)]
    rows = bld.loft(rings, 12, rag, ["hips", "spine", "thigh.L", "thigh.R"], cap_start=False, cap_end=False)
    for k, vi in enumerate(rows[-1]):
        bld.verts[vi].z += (0.06 * H) * ((k * 5) % 3) / 2 - 0.02 * H
    el, wr = sk["forearm.L"]
    r = 0.028 * H * body.limb
    bld.loft([hu.ring(hu.lerp(el, wr, 0.45), r * 1.25, r * 1.25, wr - el), hu.ring(hu.lerp(el, wr, 0.75), r * 1.1, r * 1.1, wr - el)],
             8, rag, ["forearm.L"], cap_start=False, cap_end=False)


def c_phis():
    return EYE_PHI


_dark = {}


def bone_dark():
    if "m" not in _dark:
        _dark["m"] = c.material("pupil", "#050101", rough=1.0)
    return _dark["m"]


def enemy():
    c.reset()
    skin_tex = c.image("enemy_skin", paint_enemy_skin(ENEMY_LOOKS[0]))
    skin = c.material("skin", texture=skin_tex, rough=0.8)
    body = hu.Body(height=2.15, leg=0.53, head=0.125, neck=0.05, shoulder=0.105, hip=0.05, waist=0.06,
                   depth=0.055, arm=0.52, limb=0.72, foot=0.17, head_w=0.04)
    outfit = hu.Outfit(skin, feet=skin)
    motion = hu.Motion(walk_time=1.45, walk_swing=22, run_time=0.76, run_swing=36, arm_swing=9, lean=12,
                       run_lean=22, knee=40, idle_time=3.6, arms_out=6, head_down=-8, attack="claw", heavy=0.7)
    hu.build_character("enemy", body, outfit, motion, details=enemy_details, head_shape=enemy_head_shape,
                       head_sides=16, head_rings=14, reset=False)
    for i, look in enumerate(ENEMY_LOOKS):
        c.save_png(paint_enemy_skin(look), os.path.join(c.OUT, "enemy_skin_%d.png" % i))


CAST = {"enemy": enemy}

if __name__ == "__main__":
    for name in c.argv():
        CAST[name]()
