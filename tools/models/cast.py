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
        f *= 1.0 + 0.25 * (t - 0.6) * (1 - t) * 4                                                # wide temples
    if t > 0.85:
        f *= 1.0 + 0.6 * (t - 0.85)                                                              # a flatter crown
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
        sock = np.clip(1 - d / 0.6, 0, 1)
        img[head] = c.mix(img[head], np.array([0.02, 0.0, 0.0]), np.clip(sock[head] * 2.2, 0, 1))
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
    eyes = c.material("eyes", "#ff5a10", emission="#ff4a08", rough=0.3)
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
            first = len(bld.faces)
            bld.faces += [([ia, ib, it], uv, s), ([ib, io, it], uv, s), ([io, ia, it], uv, s), ([ia, io, ib], uv, s)]
            middle = (base * 3 + back + tip) / 5
            bld.orient(first, lambda fi, middle=middle: middle)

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

    # A long coat the colour of ash, open at the front over the ribs, hanging in torn strips below
    # the knees; rags knotted on one forearm.
    coat = c.material("coat", texture=c.image("coat", c.cloth(TEX, "#4a4642", 5, 0.55)), rough=0.95)
    hip_z = sk["hips"][0].z
    cz, nb = sk["chest"][0].z, sk["chest"][1].z
    levels = [(nb - 0.005 * H, body.shoulder * 0.92, body.depth * 1.15),
              (cz, (body.shoulder + body.waist) * 0.62, body.depth * 1.2),
              (hip_z + 0.05 * H, body.hip * 2.4, body.depth * 1.25),
              (hip_z - 0.08 * H, body.hip * 3.0, body.depth * 1.6),
              (hip_z - 0.2 * H, body.hip * 3.5, body.depth * 2.0),
              (hip_z - 0.3 * H, body.hip * 3.9, body.depth * 2.3)]
    cols = 12
    rows = []
    for r, (z, rx, ry) in enumerate(levels):
        row = []
        for k in range(cols + 1):
            phi = math.pi / 2 + math.radians(24 + (360 - 48) * k / cols)
            zz = z
            if r == len(levels) - 1:
                zz += H * (0.05 * ((k * 7) % 4) / 3 - 0.02)
            row.append(Vector((rx * H * math.cos(phi), -ry * H * math.sin(phi), zz)))
        rows.append(row)
    allowed = ["chest", "spine", "hips", "thigh.L", "thigh.R"]
    bld.surface(rows, coat, allowed, closed=False)
    bld.surface(rows[::-1], coat, allowed, closed=False)
    el, wr = sk["forearm.L"]
    r = 0.028 * H * body.limb
    bld.loft([hu.ring(hu.lerp(el, wr, 0.45), r * 1.25, r * 1.25, wr - el), hu.ring(hu.lerp(el, wr, 0.75), r * 1.1, r * 1.1, wr - el)],
             8, rag, ["forearm.L"], cap_start=False, cap_end=False)
    # What is left of trousers, torn off above the knee.
    for side in ("L", "R"):
        hp, kn = sk["thigh." + side]
        lr = 0.045 * H * body.limb
        bld.loft([hu.ring(hp + Vector((0, 0, 0.03 * H)), lr * 1.35, lr * 1.4), hu.ring(hu.lerp(hp, kn, 0.7), lr * 1.15, lr * 1.15)],
                 8, rag, ["thigh." + side, "hips", "shin." + side], cap_start=False, cap_end=False)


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
                   depth=0.055, arm=0.52, limb=0.72, foot=0.17, head_w=0.044)
    outfit = hu.Outfit(skin, feet=skin)
    motion = hu.Motion(walk_time=1.2, walk_swing=34, run_time=0.62, run_swing=42, arm_swing=9, lean=12,
                       run_lean=22, knee=40, idle_time=3.6, arms_out=6, head_down=6, attack="claw", heavy=0.7,
                       shoot=hu.lunge)
    hu.build_character("enemy", body, outfit, motion, details=enemy_details, head_shape=enemy_head_shape,
                       head_sides=16, head_rings=14, reset=False)
    for i, look in enumerate(ENEMY_LOOKS):
        c.save_png(paint_enemy_skin(look), os.path.join(c.OUT, "enemy_skin_%d.png" % i))


# ----------------------------------------------------------------------------------------------
# People: a painted face over the shared body, clothes and their own details.

def paint_person(skin, hair, seed, eye="#2a2018", brows=True, beard=None, freckles=False):
    """A skin material: head band above (face at u 0.25, hair over the crown), body band below."""
    S = TEX
    skin = c.rgb(skin)
    n = c.fbm(S, 5, seed)
    img = c.mix(skin * 0.86, skin, n)
    y, x = np.mgrid[0:S, 0:S]
    u = (x + 0.5) / S
    v = 1 - (y + 0.5) / S
    hv = (v - 0.5) * 2
    head = v >= 0.5
    du = (u - 0.25) * 2 * np.pi
    hair_c = c.rgb(hair)
    hairline = 0.74 + 0.05 * np.cos(du * 2)
    img[head & (hv > hairline)] = c.mix(hair_c * 0.7, hair_c, c.fbm(S, 12, seed + 1)[head & (hv > hairline)])
    back = np.abs(np.abs(du) - np.pi) < 1.6
    img[head & back & (hv > 0.35)] = c.mix(hair_c * 0.7, hair_c, c.fbm(S, 12, seed + 2)[head & back & (hv > 0.35)])
    for side in (-1, 1):
        e = np.hypot((du - side * 0.4) * 1.0, (hv - 0.56) * 2.0)
        img[head & (e < 0.11)] *= 0.8
        img[head & (e < 0.075)] = np.array([0.82, 0.78, 0.74])
        img[head & (e < 0.045)] = c.rgb(eye)
        lid = (np.abs(du - side * 0.4) < 0.09) & (np.abs(hv - 0.595) < 0.012)
        img[head & lid] = skin * 0.4
        if brows:
            b = (np.abs(du - side * 0.42) < 0.16) & (np.abs(hv - 0.66 + 0.02 * np.abs(du - side * 0.42) * side * 0) < 0.018)
            img[head & b] = hair_c * 0.8
    m = (np.abs(hv - 0.3) < 0.014) & (np.abs(du) < 0.22)
    img[head & m] = skin * 0.45
    nose = (np.abs(du) < 0.05) & (hv > 0.38) & (hv < 0.52)
    img[head & nose] *= 0.85
    if beard:
        # Stubble along the jaw and a moustache over the mouth.
        stubble = (hv < 0.36) & (hv > 0.04) & (np.abs(du) < 1.0) & (c.value_noise(S, 96, seed + 5) > 0.45)
        img[head & stubble] = c.mix(img[head & stubble], c.rgb(beard), 0.35)
        tache = (np.abs(hv - 0.345) < 0.02) & (np.abs(du) < 0.24)
        img[head & tache] = c.mix(img[head & tache], c.rgb(beard), 0.85)
    if freckles:
        f = (c.value_noise(S, 64, seed + 9) > 0.82) & (np.abs(hv - 0.46) < 0.07) & (np.abs(du) < 0.7)
        img[head & f] *= 0.8
    return np.clip(img, 0, 1)


def person_head_shape(phi, t):
    dp = phi - math.pi / 2
    f = 1.0
    f += 0.09 * max(0.0, 1 - abs(t - 0.46) / 0.1) * max(0.0, 1 - abs(dp) / 0.16)   # nose
    f -= 0.04 * max(0.0, 1 - abs(t - 0.57) / 0.08) * max(0.0, 1 - abs(abs(dp) - 0.42) / 0.25)  # eye sockets
    f += 0.03 * max(0.0, 1 - abs(t - 0.66) / 0.05) * max(0.0, 1 - abs(dp) / 0.8)   # brow
    return f


def robot_head_shape(phi, t):
    """A bevelled box: squares the round head's rings and undoes its rounded profile."""
    n = 5.0
    sq = 1.0 / (abs(math.cos(phi)) ** n + abs(math.sin(phi)) ** n) ** (1 / n)
    prof = max(0.12, math.sqrt(max(0.0, 1 - ((t - 0.45) / 0.56) ** 2)))
    jaw = 0.72 + 0.28 * min(1.0, t * 2.0)
    bevel = 0.8 if t < 0.05 or t > 0.95 else 1.0
    return sq * 0.95 * bevel / (prof * jaw)


def dome(bld, head_point, t0, lift, mat, bones=None, sides=12, rows=4, front_cut=None, uv=(0, 0, 1, 1)):
    """A cap over the head from height t0 up (hair, helmets, hat crowns); `front_cut` keeps the face
    clear below that height within a quarter turn of the front."""
    bones = bones or {"head": 1.0}
    rr = []
    for r in range(rows + 1):
        t = t0 + (0.999 - t0) * r / rows
        row = []
        for k in range(sides):
            phi = 2 * math.pi * k / sides
            tt = t
            if front_cut is not None and r == 0 and abs(math.cos(phi - math.pi / 2)) > 0.0 and math.sin(phi) > 0.3:
                tt = max(t, front_cut)
            row.append(head_point(phi, tt, lift))
        rr.append(row)
    bld.surface(rr, mat, bones, uv, behind=head_point(0.0, 0.5, 0.0))


def brim(bld, head_point, t, lift, width, mat, front=0.0, sides=12, drop=0.0):
    """A flat ring round the head at height t: a hat's brim, or a cap's peak when `front` > 0."""
    inner, outer = [], []
    for k in range(sides):
        phi = 2 * math.pi * k / sides
        p = head_point(phi, t, lift)
        cen = head_point(phi, t, 0.0)
        out = (p - cen)
        out.z = 0
        out.normalize()
        w = width + front * max(0.0, math.sin(phi)) ** 2
        inner.append(p)
        outer.append(p + out * w + Vector((0, 0, -drop * w)))
    bld.surface([inner, outer], mat, {"head": 1.0})
    bld.surface([outer, inner], mat, {"head": 1.0})


def held(bld, sk, side, parts, mat):
    """Boxes held in a hand: (offset along the hand, sideways, forward, size) in hand terms; a hand
    hangs down at rest, so a held gun points at the floor and rises with the arm."""
    hs, ht = sk["hand." + side]
    down = (ht - hs).normalized()
    rot = Matrix((Vector((1, 0, 0)), Vector((0, 1, 0)), Vector((0, 0, 1)))).transposed()
    for along, fwd, size in parts:
        centre = hs + down * along + Vector((0, -fwd, 0))
        bld.box(centre, size, mat, {"hand." + side: 1.0}, rot=rot)


def pistol(bld, sk, mat, side="R"):
    H = 1.0
    held(bld, sk, side, [(0.07, 0.0, (0.025, 0.035, 0.09)),       # grip inside the hand
                         (0.12, -0.0, (0.028, 0.05, 0.03)),
                         (0.12, 0.0, (0.026, 0.03, 0.18 * H))], mat)


def skin_mat(name, pixels):
    return c.material(name, texture=c.image(name, pixels), rough=0.75)


def cloth_mat(name, colour, seed, weave=True, rough=0.9):
    return c.material(name, texture=c.image(name, c.cloth(TEX, colour, seed, 0.35, weave)), rough=rough)


def friend():
    c.reset()
    skin = skin_mat("skin", paint_person("#c89a7a", "#3a2a1e", 3, beard="#4a3526"))
    shirt = cloth_mat("shirt", "#5a6a3a", 11)
    jeans = cloth_mat("trousers", "#34465e", 12)
    boots = cloth_mat("boots", "#4a3424", 13, False, 0.6)
    hair = cloth_mat("hair", "#3a2a1e", 14, False)
    body = hu.Body(height=1.78)
    outfit = hu.Outfit(skin, torso=shirt, arms=shirt, forearms=shirt, legs=jeans, feet=boots, sleeve=1.12, trouser=1.1, jacket=1.04)

    def details(bld, body, sk, hp):
        dome(bld, hp, 0.62, 1.05, hair, front_cut=0.74)
        # A canvas bag at the hip, and a pistol to help with.
        bld.box((0.13, 0.07, sk["hips"][0].z + 0.06), (0.05, 0.12, 0.16), boots, ["hips", "spine"])
        pistol(bld, sk, gun)
    gun = c.material("gun", texture=c.image("gun", c.metal(TEX, "#2a2a2e", 15)), rough=0.45, metallic=0.8)
    hu.build_character("friend", body, outfit, hu.Motion(attack="shoot"), details=details, head_shape=person_head_shape,
                       reset=False)


def bob():
    c.reset()
    skin = skin_mat("skin", paint_person("#e0b090", "#b0562a", 21, eye="#3a5a2a", freckles=True))
    tee = cloth_mat("shirt", "#3a7a8a", 22)
    shorts = c.material("shorts", "#f0f0ea", texture=c.image("shorts", c.cloth(TEX, "#f0f0ea", 23, 0.2)), rough=0.9)
    shoes = cloth_mat("shoes", "#d8d8d0", 24, False, 0.6)
    hair = cloth_mat("hair", "#b0562a", 25, False)
    body = hu.Body(height=1.58, head=0.145, shoulder=0.11, waist=0.095, depth=0.078, belly=0.012, limb=1.08)
    outfit = hu.Outfit(skin, torso=tee, arms=tee, forearms=skin, legs=shorts, shins=skin, feet=shoes, sleeve=1.15,
                       trouser=1.15, jacket=1.04)

    def details(bld, body, sk, hp):
        dome(bld, hp, 0.64, 1.06, hair, front_cut=0.76)
    hu.build_character("bob", body, outfit, hu.Motion(walk_time=1.0, walk_swing=24, run_time=0.66, arm_swing=26),
                       details=details, head_shape=person_head_shape, reset=False)


def child():
    c.reset()
    skin = skin_mat("skin", paint_person("#d8a888", "#5a3a1e", 31))
    coat = cloth_mat("coat", "#c8a030", 32)
    skirt = cloth_mat("trousers", "#4a4a58", 33)
    boots = cloth_mat("boots", "#7a2a2a", 34, False, 0.6)
    hair = cloth_mat("hair", "#5a3a1e", 35, False)
    body = hu.Body(height=1.22, leg=0.47, head=0.17, neck=0.035, shoulder=0.1, hip=0.055, waist=0.09, depth=0.075,
                   arm=0.42, limb=1.05, foot=0.12, head_w=0.066)
    outfit = hu.Outfit(skin, torso=coat, arms=coat, legs=skirt, shins=skin, feet=boots, sleeve=1.15, trouser=1.25, jacket=1.1)

    def details(bld, body, sk, hp):
        dome(bld, hp, 0.55, 1.07, hair, front_cut=0.72)
        # A small backpack.
        cz = (sk["chest"][0].z + sk["chest"][1].z) / 2
        bld.box((0, 0.1, cz), (0.2, 0.08, 0.24), boots, ["chest", "spine"])
    hu.build_character("child", body, outfit, hu.Motion(walk_time=0.85, walk_swing=26, run_time=0.56, run_swing=38, arm_swing=28, lean=1),
                       details=details, head_shape=person_head_shape, reset=False)


def mafia():
    c.reset()
    skin = skin_mat("skin", paint_person("#c09070", "#1a1410", 41, beard="#1a1410"))
    suit = cloth_mat("suit", "#24242a", 42)
    shirt = cloth_mat("shirt", "#e0dcd0", 43, False)
    shoes = cloth_mat("shoes", "#101010", 44, False, 0.4)
    hat = cloth_mat("hat", "#2e2a26", 45)
    gun = c.material("gun", texture=c.image("gun", c.metal(TEX, "#2a2a2e", 46)), rough=0.45, metallic=0.8)
    tie = c.material("tie", "#7a1010", rough=0.6)
    body = hu.Body(height=1.82, shoulder=0.125, waist=0.095, depth=0.075, belly=0.01)
    outfit = hu.Outfit(skin, torso=suit, arms=suit, legs=suit, feet=shoes, sleeve=1.15, trouser=1.1, jacket=1.08)

    def details(bld, body, sk, hp):
        dome(bld, hp, 0.68, 1.08, hat, rows=3)
        brim(bld, hp, 0.7, 1.08, 0.05, hat, drop=0.15)
        nb = sk["chest"][1].z
        # Shirt front and tie in the jacket's opening.
        bld.box((0, -body.depth * body.height * 1.08, nb - 0.12), (0.07, 0.012, 0.2), shirt, ["chest"], taper=1.6)
        bld.box((0, -body.depth * body.height * 1.1, nb - 0.14), (0.025, 0.012, 0.2), tie, ["chest", "spine"], taper=0.5)
        pistol(bld, sk, gun)
    hu.build_character("mafia", body, outfit, hu.Motion(walk_time=1.15, arm_swing=16, attack="shoot"), details=details,
                       head_shape=person_head_shape, reset=False)


def police():
    c.reset()
    skin = skin_mat("skin", paint_person("#b08060", "#201812", 51))
    shirt = cloth_mat("uniform", "#2c3a5a", 52)
    trousers = cloth_mat("trousers", "#1c2232", 53)
    shoes = cloth_mat("shoes", "#0c0c0c", 54, False, 0.4)
    cap = cloth_mat("cap", "#1a2238", 55)
    gun = c.material("gun", texture=c.image("gun", c.metal(TEX, "#2a2a2e", 56)), rough=0.45, metallic=0.8)
    brass = c.material("badge", "#c8a040", rough=0.3, metallic=1.0)
    body = hu.Body(height=1.8, shoulder=0.12, waist=0.09, depth=0.072)
    outfit = hu.Outfit(skin, torso=shirt, arms=shirt, forearms=skin, legs=trousers, feet=shoes, sleeve=1.12, trouser=1.1, jacket=1.05)

    def details(bld, body, sk, hp):
        dome(bld, hp, 0.66, 1.07, cap, rows=3)
        brim(bld, hp, 0.68, 1.07, 0.01, cap, front=0.06, drop=0.2)
        H = body.height
        hip_z = sk["hips"][0].z
        # Belt with a holster, badge on the chest, radio on the shoulder.
        bld.loft([hu.ring((0, 0, hip_z + 0.07), body.waist * H * 1.2, body.depth * H * 1.05),
                  hu.ring((0, 0, hip_z + 0.11), body.waist * H * 1.2, body.depth * H * 1.05)], 10, shoes, ["hips", "spine"],
                 cap_start=False, cap_end=False)
        bld.box((-0.17, 0, hip_z + 0.04), (0.04, 0.06, 0.12), shoes, ["hips"])
        bld.box((0.06, -body.depth * H * 1.12, sk["chest"][1].z - 0.1), (0.035, 0.01, 0.04), brass, ["chest"])
        bld.box((-0.09, -body.depth * H * 1.0, sk["chest"][1].z - 0.05), (0.03, 0.02, 0.05), shoes, ["chest"])
        pistol(bld, sk, gun)
    hu.build_character("police", body, outfit, hu.Motion(walk_time=1.1, arm_swing=18, attack="shoot"), details=details,
                       head_shape=person_head_shape, reset=False)


def swat_common(shield):
    skin = skin_mat("skin", paint_person("#a87858", "#141010", 61))
    fatigues = cloth_mat("fatigues", "#2a2e2a", 62)
    vest = cloth_mat("vest", "#1a1c1c", 63)
    boots = cloth_mat("boots", "#101010", 64, False, 0.5)
    helmet = c.material("helmet", texture=c.image("helmet", c.metal(TEX, "#262a28", 65, False)), rough=0.6, metallic=0.2)
    visor = c.material("visor", "#102018", rough=0.1, metallic=0.6)
    gun = c.material("gun", texture=c.image("gun", c.metal(TEX, "#222226", 66)), rough=0.45, metallic=0.8)
    body = hu.Body(height=1.84, shoulder=0.128, waist=0.1, depth=0.078, limb=1.12)
    outfit = hu.Outfit(skin, torso=fatigues, arms=fatigues, hands=boots, legs=fatigues, feet=boots, sleeve=1.15, trouser=1.15, jacket=1.05)

    def details(bld, body, sk, hp):
        H = body.height
        dome(bld, hp, 0.6, 1.12, helmet, rows=3, front_cut=0.68)
        brim(bld, hp, 0.6, 1.12, 0.015, helmet)
        # Goggles across the eyes and a mask over the mouth and nose.
        rows = [[hp(math.pi / 2 + a, 0.5, 1.08) for a in np.linspace(-0.9, 0.9, 6)],
                [hp(math.pi / 2 + a, 0.63, 1.1) for a in np.linspace(-0.9, 0.9, 6)]]
        bld.surface(rows, visor, {"head": 1.0}, closed=False, behind=hp(0.0, 0.5, 0.0))
        rows = [[hp(math.pi / 2 + a, 0.12, 1.06) for a in np.linspace(-1.4, 1.4, 7)],
                [hp(math.pi / 2 + a, 0.48, 1.07) for a in np.linspace(-1.4, 1.4, 7)]]
        bld.surface(rows, vest, {"head": 1.0}, closed=False, behind=hp(0.0, 0.5, 0.0))
        # The armoured vest with pouches, knee pads.
        hip_z = sk["hips"][0].z
        cz, nb = sk["chest"][0].z, sk["chest"][1].z
        bld.loft([hu.ring((0, 0, hip_z + 0.08), body.waist * H * 1.35, body.depth * H * 1.35),
                  hu.ring((0, 0, cz), (body.waist + body.shoulder) * H * 0.62, body.depth * H * 1.45),
                  hu.ring((0, 0, nb - 0.03), body.shoulder * H * 0.95, body.depth * H * 1.3)], 10, vest, ["hips", "spine", "chest"])
        for x in (-0.08, 0.0, 0.08):
            bld.box((x, -body.depth * H * 1.5, hip_z + 0.16), (0.065, 0.04, 0.08), vest, ["spine"])
        for side in ("L", "R"):
            kn = sk["thigh." + side][1]
            bld.box(kn + Vector((0, -0.05, 0)), (0.09, 0.04, 0.1), vest, {"shin." + side: 0.5, "thigh." + side: 0.5})
        if shield:
            # A tall riot shield on the raised left forearm, its face to the front: made where the
            # guarding arm holds it, then carried back to the arm's rest.
            import bpy
            rig = bpy.data.objects["rig"]
            p = c.Poser(rig)
            p.clear()
            hu.guard_left(p)
            clear = c.material("shield", "#3a4450", rough=0.2, metallic=0.3)
            el, wr = sk["forearm.L"]
            rows = []
            for z in np.linspace(-0.6, 0.2, 4):
                row = [Vector((0.08 + x, -0.5 + 0.06 * (1 - math.cos(x * 3.5)), sk["chest"][0].z + z))
                       for x in np.linspace(-0.27, 0.27, 5)]
                rows.append(c.posed_to_rest(rig, "forearm.L", row))
            bld.surface(rows, clear, {"forearm.L": 1.0}, closed=False)
            bld.surface(rows[::-1], clear, {"forearm.L": 1.0}, closed=False)
            band = [[Vector((0.08 + x, -0.52, sk["chest"][0].z + z)) for x in (-0.25, 0.25)] for z in (0.05, 0.1)]
            bld.surface([c.posed_to_rest(rig, "forearm.L", r) for r in band], vest, {"forearm.L": 1.0}, closed=False, both=True)
            p.clear()
            bpy.context.view_layer.update()
            pistol(bld, sk, gun)
        else:
            # A short rifle in the right hand.
            held(bld, sk, "R", [(0.07, 0.0, (0.03, 0.04, 0.1)), (0.12, -0.05, (0.04, 0.14, 0.05)),
                                (0.12, 0.1, (0.028, 0.03, 0.42)), (0.1, 0.02, (0.03, 0.06, 0.12))], gun)
    return body, outfit, details


def swat():
    c.reset()
    body, outfit, details = swat_common(False)
    hu.build_character("swat", body, outfit, hu.Motion(walk_time=1.05, arm_swing=12, lean=6, attack="shoot"),
                       details=details, head_shape=person_head_shape, reset=False)


def swat_shield():
    c.reset()
    body, outfit, details = swat_common(True)
    hu.build_character("swat_shield", body, outfit, hu.Motion(walk_time=1.15, walk_swing=20, arm_swing=6, lean=8, attack="shoot",
                                                                  overlay=hu.guard_left),
                       details=details, head_shape=person_head_shape, reset=False)


def robot():
    c.reset()
    plate = c.material("plating", texture=c.image("plating", c.metal(TEX, "#8a8e90", 71)), rough=0.4, metallic=0.9)
    joint = c.material("joints", texture=c.image("joints", c.metal(TEX, "#303234", 72)), rough=0.5, metallic=0.9)
    glow = c.material("visor", "#60d0ff", emission="#50c8ff", rough=0.2)
    body = hu.Body(height=1.95, shoulder=0.13, waist=0.08, depth=0.08, limb=1.15, head=0.12, head_w=0.05, neck=0.035)
    outfit = hu.Outfit(joint, torso=plate, arms=plate, forearms=plate, hands=joint, legs=plate, shins=plate, feet=plate,
                       head=plate, neck=joint, sleeve=1.1, trouser=1.05, jacket=1.1)

    def details(bld, body, sk, hp):
        H = body.height
        # One wide visor slit, a chest plate, shoulder guards, an antenna and an arm cannon.
        rows = [[hp(math.pi / 2 + a, 0.5, 1.03) for a in np.linspace(-1.0, 1.0, 6)],
                [hp(math.pi / 2 + a, 0.6, 1.03) for a in np.linspace(-1.0, 1.0, 6)]]
        bld.surface(rows, glow, {"head": 1.0}, closed=False, behind=hp(0.0, 0.5, 0.0))
        cz, nb = sk["chest"][0].z, sk["chest"][1].z
        bld.box((0, -body.depth * H * 1.05, (cz + nb) / 2), (0.26, 0.05, 0.22), joint, ["chest"], taper=0.8)
        bld.box((0, -body.depth * H * 1.2, (cz + nb) / 2), (0.06, 0.02, 0.06), glow, ["chest"])
        for side, sx in (("L", 1), ("R", -1)):
            sh = sk["upper_arm." + side][0]
            bld.box(sh + Vector((sx * 0.02, 0, 0.02)), (0.14, 0.16, 0.08), joint, {"upper_arm." + side: 0.7, "chest": 0.3})
        top = hp(0.0, 1.0, 1.0)
        bld.box(top + Vector((0.03, 0.02, 0.06)), (0.01, 0.01, 0.12), joint, {"head": 1.0})
        el, wr = sk["forearm.R"]
        rot = (wr - el).to_track_quat("Z", "Y").to_matrix()
        bld.box(hu.lerp(el, wr, 0.7) + Vector((0, -0.05, 0)), (0.06, 0.06, 0.24), joint, {"forearm.R": 1.0}, rot=rot)
    motion = hu.Motion(walk_time=1.2, walk_swing=20, run_time=0.8, run_swing=30, arm_swing=8, lean=0, run_lean=6,
                       knee=35, idle_time=2.0, attack="shoot", heavy=0.5)
    hu.build_character("robot", body, outfit, motion, details=details, head_shape=robot_head_shape, head_rings=6,
                       reset=False)


CAST = {"enemy": enemy, "friend": friend, "bob": bob, "child": child, "mafia": mafia, "police": police,
        "swat": swat, "swat_shield": swat_shield, "robot": robot}

if __name__ == "__main__":
    for name in c.argv():
        CAST[name]()
