"""The one humanoid the whole cast is made from: body proportions in, skeleton, lofted body, clothes
and the motion clips out. A character script sets the numbers and adds its own details."""
import math

from mathutils import Matrix, Quaternion, Vector

import common as c

X, Y, Z = (1, 0, 0), (0, 1, 0), (0, 0, 1)


class Body:
    """Proportions. Lengths are fractions of the height unless they say metres."""

    def __init__(self, **kw):
        self.height = 1.78
        self.leg = 0.52          # hip joint height
        self.head = 0.13         # head height
        self.neck = 0.04
        self.shoulder = 0.115    # half shoulder width
        self.hip = 0.055         # half distance between the hip joints
        self.waist = 0.085       # half waist width
        self.depth = 0.07        # half chest depth
        self.arm = 0.45          # shoulder to fingertips
        self.limb = 1.0          # limb thickness factor
        self.foot = 0.145        # foot length
        self.head_w = 0.045      # half head width
        self.belly = 0.0         # extra waist depth
        for k, v in kw.items():
            if not hasattr(self, k):
                raise KeyError(k)
            setattr(self, k, v)

    def skeleton(self):
        H = self.height
        hip_z = self.leg * H
        nb = H * (1 - self.head - self.neck)
        pelvis = hip_z + 0.06 * H
        chest_z = pelvis + 0.45 * (nb - pelvis)
        ankle = 0.045 * H
        knee = ankle + (hip_z - ankle) * 0.5
        sk = {
            "root": (Vector((0, 0, 0)), Vector((0, 0.0, 0.1))),
            "hips": (Vector((0, 0, hip_z)), Vector((0, 0, pelvis))),
            "spine": (Vector((0, 0, pelvis)), Vector((0, 0, chest_z))),
            "chest": (Vector((0, 0, chest_z)), Vector((0, 0, nb))),
            "neck": (Vector((0, 0, nb)), Vector((0, -0.01 * H, nb + self.neck * H))),
            "head": (Vector((0, -0.01 * H, nb + self.neck * H)), Vector((0, -0.01 * H, H))),
        }
        ang = math.radians(10)
        ua, fa, hd = 0.42 * self.arm * H, 0.37 * self.arm * H, 0.21 * self.arm * H
        for side, sx in (("L", 1), ("R", -1)):
            sh = Vector((sx * self.shoulder * H, 0, nb - 0.025 * H))
            d = Vector((sx * math.sin(ang), 0, -math.cos(ang)))
            el = sh + d * ua
            wr = el + d * fa
            sk["upper_arm." + side] = (sh, el)
            sk["forearm." + side] = (el, wr)
            sk["hand." + side] = (wr, wr + d * hd)
            hp = Vector((sx * self.hip * H, 0, hip_z))
            kn = Vector((sx * self.hip * H, -0.01 * H, knee))
            an = Vector((sx * self.hip * H, 0.0, ankle))
            sk["thigh." + side] = (hp, kn)
            sk["shin." + side] = (kn, an)
            sk["foot." + side] = (an, Vector((sx * self.hip * H, -self.foot * 0.7, 0.02)))
        return sk

    @staticmethod
    def parents():
        p = {"root": None, "hips": "root", "spine": "hips", "chest": "spine", "neck": "chest", "head": "neck"}
        for s in ("L", "R"):
            p["upper_arm." + s] = "chest"
            p["forearm." + s] = "upper_arm." + s
            p["hand." + s] = "forearm." + s
            p["thigh." + s] = "hips"
            p["shin." + s] = "thigh." + s
            p["foot." + s] = "shin." + s
        return p


def ring(centre, rx, ry, up=None):
    """An ellipse round `centre`, across a limb running along `up` (Z when none)."""
    centre = Vector(centre)
    if up is None:
        return (centre, Vector((rx, 0, 0)), Vector((0, -ry, 0)))
    up = Vector(up).normalized()
    side = Vector((1, 0, 0))
    if abs(up.dot(side)) > 0.9:
        side = Vector((0, 0, 1))
    a = (side - up * side.dot(up)).normalized()
    b = up.cross(a).normalized()
    if b.y > 0:
        b = -b
    return (centre, a * rx, b * ry)


def lerp(a, b, t):
    return a + (b - a) * t


class Outfit:
    """Which material dresses each part and how much bigger the clothes are than the body."""

    def __init__(self, skin, torso=None, arms=None, forearms=None, hands=None, legs=None, shins=None,
                 feet=None, neck=None, head=None, sleeve=1.0, trouser=1.0, jacket=1.0):
        self.skin = skin
        self.torso = torso or skin
        self.arms = arms or skin
        self.forearms = forearms or self.arms
        self.hands = hands or skin
        self.legs = legs or skin
        self.shins = shins or self.legs
        self.feet = feet or skin
        self.neck = neck or skin
        self.head = head or skin
        self.sleeve, self.trouser, self.jacket = sleeve, trouser, jacket


def build_body(bld, body, sk, outfit, head_shape=None, head_sides=12, head_rings=10, head_uv=(0, 0.5, 1, 1),
               body_uv=(0, 0, 1, 0.5), feet_box=True):
    """The body: torso, neck, head, arms, hands, legs and shoes, each a loft weighted to its bones."""
    H = body.height
    s = H / 1.78
    hip_z = sk["hips"][0].z
    nb = sk["chest"][1].z
    chest_z = sk["chest"][0].z
    u0, v0, u1, v1 = body_uv
    def sub(a, b):
        return (u0, v0 + (v1 - v0) * a, u1, v0 + (v1 - v0) * b)

    # Torso, crotch to the base of the neck.
    J = outfit.jacket
    W, D = body.waist * H, body.depth * H
    rings = [
        ring((0, 0.0, hip_z - 0.04 * H), body.hip * H * 1.3 * J, 0.055 * H * J),
        ring((0, 0.0, hip_z + 0.01 * H), (body.hip * H + 0.05 * s) * J, D * 0.95 * J),
        ring((0, 0.0, lerp(hip_z, chest_z, 0.6)), W * J, (D * 0.9 + body.belly * H) * J),
        ring((0, 0.0, chest_z), (W + body.shoulder * H) * 0.5 * J, (D + body.belly * H * 0.5) * J),
        ring((0, 0.0, lerp(chest_z, nb, 0.6)), body.shoulder * H * 0.95 * J, D * 1.0 * J),
        ring((0, 0.0, nb - 0.012 * H), body.shoulder * H * 0.8 * J, D * 0.8 * J),
        ring((0, 0.0, nb + 0.004 * H), body.head_w * H * 0.75, body.head_w * H * 0.75),
    ]
    bld.loft(rings, 10, outfit.torso, ["hips", "spine", "chest", "neck", "thigh.L", "thigh.R"], uv=sub(0.0, 0.5))

    # Neck.
    nh = sk["neck"]
    nr = body.head_w * H * 0.55 * body.limb
    bld.loft([ring(nh[0] + Vector((0, 0, -0.01 * H)), nr, nr), ring(nh[1] + Vector((0, 0, 0.01 * H)), nr * 0.95, nr * 0.95)],
             8, outfit.neck, ["neck", "chest", "head"], uv=sub(0.5, 0.55), cap_start=False, cap_end=False)

    # Head.
    hh = sk["head"]
    hw, hd = body.head_w * H, body.head_w * H * 1.18
    top = hh[1].z
    base = hh[0].z - 0.01 * H
    def head_ring(t):
        z = lerp(base, top, t)
        # A rounded profile: narrow at the chin, widest at the temples, closed at the crown.
        prof = max(0.12, math.sqrt(max(0.0, 1 - ((t - 0.45) / 0.56) ** 2)))
        jaw = 0.72 + 0.28 * min(1.0, t * 2.0)
        return ring((0, hh[0].y - 0.005 * H * (1 - t), z), hw * prof * jaw, hd * prof)

    def head_point(phi, t, lift=1.0):
        """A point on the head's surface: phi round from the left (pi/2 is the face), t up."""
        cen, a, b = head_ring(t)
        k = (head_shape(phi, t) if head_shape else 1.0) * lift
        return cen + (a * math.cos(phi) + b * math.sin(phi)) * k

    hrings = [head_ring(i / (head_rings - 1)) for i in range(head_rings)]
    bld.loft(hrings, head_sides, outfit.head, {"head": 1.0}, uv=head_uv, shape=head_shape,
             cap_start=True, cap_end=True)

    for side, sx in (("L", 1), ("R", -1)):
        # Arm, shoulder to wrist.
        sh, el = sk["upper_arm." + side]
        _, wr = sk["forearm." + side]
        r = 0.028 * H * body.limb
        up = (el - sh)
        S = outfit.sleeve
        arm_rings = [ring(sh + Vector((0, 0, 0.012 * H)), r * 1.15 * S, r * 1.2 * S, up),
                     ring(lerp(sh, el, 0.45), r * 1.0 * S, r * 1.0 * S, up),
                     ring(el, r * 0.82 * S, r * 0.85 * S, up)]
        bld.loft(arm_rings, 8, outfit.arms, ["upper_arm." + side, "forearm." + side, "chest"], uv=sub(0.55, 0.65), cap_start=True, cap_end=False)
        fore_rings = [ring(el, r * 0.82 * S, r * 0.85 * S, wr - el),
                      ring(lerp(el, wr, 0.35), r * 0.85 * S, r * 0.8 * S, wr - el),
                      ring(wr, r * 0.6, r * 0.5, wr - el)]
        bld.loft(fore_rings, 8, outfit.forearms, ["upper_arm." + side, "forearm." + side, "hand." + side], uv=sub(0.65, 0.75), cap_start=False, cap_end=True)

        # Hand: a flat mitten with a thumb.
        hs, ht = sk["hand." + side]
        hup = ht - hs
        hr = 0.026 * H * body.limb
        hand_rings = [ring(hs, hr * 0.45, hr * 0.7, hup), ring(lerp(hs, ht, 0.4), hr * 0.4, hr * 0.95, hup),
                      ring(lerp(hs, ht, 0.8), hr * 0.35, hr * 0.85, hup), ring(ht, hr * 0.25, hr * 0.5, hup)]
        bld.loft(hand_rings, 6, outfit.hands, ["hand." + side, "forearm." + side], uv=sub(0.75, 0.8))
        thumb = lerp(hs, ht, 0.3) + Vector((0, -hr * 0.7, 0))
        bld.box(thumb, (hr * 0.35, hr * 0.35, hr * 1.1), outfit.hands, {"hand." + side: 1.0}, uv=sub(0.75, 0.8))

        # Leg, hip to ankle.
        hp, kn = sk["thigh." + side]
        _, an = sk["shin." + side]
        T = outfit.trouser
        lr = 0.045 * H * body.limb
        leg_rings = [ring(hp + Vector((0, 0, 0.02 * H)), lr * 1.15 * T, lr * 1.2 * T),
                     ring(lerp(hp, kn, 0.35), lr * 1.05 * T, lr * 1.05 * T),
                     ring(kn, lr * 0.75 * T, lr * 0.8 * T)]
        bld.loft(leg_rings, 8, outfit.legs, ["thigh." + side, "shin." + side, "hips"], uv=sub(0.8, 0.9), cap_start=False, cap_end=False)
        shin_rings = [ring(kn, lr * 0.75 * T, lr * 0.8 * T),
                      ring(lerp(kn, an, 0.3), lr * 0.78 * T, lr * 0.85 * T),
                      ring(an + Vector((0, 0, -0.005 * H)), lr * 0.55 * T, lr * 0.6 * T)]
        bld.loft(shin_rings, 8, outfit.shins, ["thigh." + side, "shin." + side, "foot." + side], uv=sub(0.9, 0.95), cap_start=False, cap_end=True)

        # Shoe: heel to toe.
        fs, ft = sk["foot." + side]
        fl = body.foot * s / 0.145 * 0.145
        fw = 0.045 * s * body.limb
        heel = Vector((fs.x, 0.035 * s, 0.0))
        toe = Vector((fs.x, -fl * 0.85, 0.0))
        shoe = []
        for t, w, h in ((0.0, 0.8, 0.11), (0.35, 1.0, 0.11), (0.7, 1.05, 0.06), (1.0, 0.8, 0.04)):
            p = lerp(heel, toe, t)
            shoe.append((p + Vector((0, 0, h * s * 0.5)), Vector((0, 0, h * s * 0.5)), Vector((fw * w, 0, 0))))
        bld.loft(shoe, 6, outfit.feet, ["foot." + side, "shin." + side], uv=sub(0.95, 1.0))
    return head_point


# ----------------------------------------------------------------------------------------------
# Motion: every clip is a function of time driven by a few numbers per character.

class Motion:
    def __init__(self, **kw):
        self.walk_time = 1.0       # seconds a walk cycle (two steps)
        self.walk_swing = 28       # degrees of thigh swing either way
        self.run_time = 0.66
        self.run_swing = 42
        self.arm_swing = 22
        self.lean = 3              # degrees forward at rest
        self.run_lean = 12
        self.knee = 45             # knee lift during a walking swing
        self.idle_time = 3.0
        self.arms_out = 0          # degrees the arms hang out from the body at rest
        self.head_down = 0
        self.attack = "punch"      # punch, claw, swing, shoot
        self.heavy = 1.0           # hit and death weight
        self.overlay = None        # a pose laid over every clip (a shield arm)
        self.shoot = None          # its own "shoot" clip (the enemy's catch), else the attack
        for k, v in kw.items():
            if not hasattr(self, k):
                raise KeyError(k)
            setattr(self, k, v)


def R(deg):
    return math.radians(deg)


def leg_length(sk):
    hp = sk["thigh.L"][0]
    an = sk["shin.L"][1]
    return (hp - an).length + an.z


def stand(p, m, lean=None):
    """The rest posture every clip starts from."""
    lean = m.lean if lean is None else lean
    # +X tips a bone that points up forward (and swings one that hangs down back).
    p.rot("spine", (X, R(lean * 0.6)))
    p.rot("chest", (X, R(lean * 0.4)))
    p.rot("neck", (X, -R(lean * 0.5) + R(m.head_down)))
    for s, sx in (("L", 1), ("R", -1)):
        p.rot("upper_arm." + s, (Y, -sx * R(m.arms_out)))
        p.rot("forearm." + s, (X, -R(10)))


def thigh_angle(swing, phase):
    """The thigh's swing at a point of its cycle: forward (the leg in the air) it comes through on a
    sine; planted (the second half) it sweeps back so that the ankle under the hip moves at one pace,
    as the ground carries it, and the planted foot does not slide while the body goes on."""
    phase = phase % (2 * math.pi)
    if math.pi / 2 <= phase <= 3 * math.pi / 2:
        along = (phase - math.pi / 2) / math.pi
        return math.asin(math.sin(swing) * (1 - 2 * along))
    return swing * math.sin(phase)


def gait(p, m, sk, t, swing, knee, arm, lean, bounce=1.0, arm_bend=20):
    """One in-place cycle: thighs swing in opposite phase, the knee lifts while the leg comes forward,
    the stance leg stays straight so the hips ride on it, the arms swing against the legs."""
    L = leg_length(sk)
    w = 2 * math.pi * t
    drop = 0.0
    for s, ph, sx in (("L", 0.0, 1), ("R", math.pi, -1)):
        th = thigh_angle(R(swing), w + ph)
        fwd = math.cos(w + ph)          # > 0: the leg travels forward (swing phase)
        kb = R(knee) * max(0.0, fwd) ** 1.5 + R(6)
        p.rot("thigh." + s, (X, -th - kb * 0.35))
        p.rot("shin." + s, (X, kb))
        p.rot("foot." + s, (X, th * 0.6 - kb * 0.4))
        p.rot("upper_arm." + s, (X, th * arm / swing), (Y, -sx * R(m.arms_out)))
        p.rot("forearm." + s, (X, -R(arm_bend) - max(0.0, -th) * 0.5))
        if fwd <= 0:                    # the planted leg carries the hips: its ankle keeps its height
            drop = L * (1 - math.cos(th))
    p.move("hips", (0, 0, -drop * bounce - (0.03 if knee > 50 else 0.0)))
    p.rot("hips", (Z, R(6) * math.sin(w)))
    p.rot("spine", (X, R(lean * 0.6)), (Z, -R(8) * math.sin(w)))
    p.rot("chest", (X, R(lean * 0.4)))
    p.rot("neck", (X, -R(lean * 0.6) + R(m.head_down)))


def stance_speed(arm, name, bone="foot.L"):
    """Measured on the clip: how far the left ankle moves back while that leg is planted (the second
    and third quarters of the cycle), over that time. At speed 1 the clip carries the body this fast."""
    import bpy
    act = bpy.data.actions[name]
    arm.animation_data.action = act
    f0, f1 = act.frame_range
    scene = bpy.context.scene
    ys = []
    for t in (0.25, 0.75):
        scene.frame_set(int(round(f0 + (f1 - f0) * t)))
        ys.append(arm.pose.bones[bone].head.y)
    arm.animation_data.action = None
    seconds = (f1 - f0) / c.FPS
    return abs(ys[1] - ys[0]) / (seconds / 2)


def clip_frames(seconds):
    return max(2, int(round(seconds * c.FPS)))


def guard_left(p):
    """The left forearm raised across the body, as a shield is carried."""
    for b in ("upper_arm.L", "forearm.L", "hand.L"):
        p.arm.pose.bones[b].rotation_quaternion = Quaternion()
    p.rot("upper_arm.L", (X, -R(25)), (Y, -R(5)))
    p.rot("forearm.L", (X, -R(75)), (Z, -R(35)))


def add_standard_clips(arm, sk, m, extra=()):
    """idle, walk, run, attack, hit, death, and the clips the level scripts ask for by name (shoot,
    crawling, die, and the ones in `extra`). Returns the walk and run speeds in metres a second."""
    p = c.Poser(arm)
    p.overlay = m.overlay
    L = leg_length(sk)

    def idle(p, t):
        stand(p, m)
        w = 2 * math.pi * t
        p.rot("chest", (X, R(1.5) * math.sin(w)))
        p.rot("neck", (Z, R(6) * math.sin(w * 1 + 1.0)))
        p.rot("head", (X, R(2) * math.sin(w * 2)))
        for s in ("L", "R"):
            p.rot("upper_arm." + s, (X, R(2) * math.sin(w + (0 if s == "L" else 1))))

    c.add_clip(arm, "idle", clip_frames(m.idle_time), idle, p)
    c.add_clip(arm, "walk", clip_frames(m.walk_time), lambda p, t: gait(p, m, sk, t, m.walk_swing, m.knee, m.arm_swing, m.lean), p)
    c.add_clip(arm, "run", clip_frames(m.run_time),
               lambda p, t: gait(p, m, sk, t, m.run_swing, m.knee * 1.8, m.arm_swing * 1.6, m.run_lean, 0.6, 80), p)
    speeds = {name: stance_speed(arm, name) for name in ("walk", "run")}

    def attack(p, t):
        stand(p, m)
        # Wind up, strike, recover.
        k = math.sin(math.pi * min(1.0, t / 0.35)) if t < 0.35 else 0.0
        strike = max(0.0, math.sin(math.pi * (t - 0.3) / 0.45)) if 0.3 < t < 0.75 else 0.0
        back = 1 - min(1.0, max(0.0, (t - 0.75) / 0.25))
        if m.attack == "claw":
            for s, sx in (("L", 1), ("R", -1)):
                p.rot("upper_arm." + s, (X, R(60) * k - R(150) * strike * back + R(0)), (Y, -sx * R(20) * (k + strike)))
                p.rot("forearm." + s, (X, -R(60) * k - R(20) * strike))
            p.rot("spine", (X, -R(10) * k + R(25) * strike * back))
            p.rot("neck", (X, R(10) * strike))
        elif m.attack == "swing":
            p.rot("upper_arm.R", (X, R(40) * k - R(120) * strike * back), (Y, R(30) * k))
            p.rot("forearm.R", (X, -R(80) * k - R(10) * strike))
            p.rot("spine", (Z, -R(20) * k + R(25) * strike))
        elif m.attack == "shoot":
            aim = min(1.0, t / 0.2) * (1 - max(0.0, (t - 0.85) / 0.15))
            kick = math.exp(-((t - 0.45) / 0.05) ** 2)
            p.rot("upper_arm.R", (X, -R(85) * aim + R(12) * kick), (Y, -R(15) * aim))
            p.rot("forearm.R", (X, -R(5) * aim))
            p.rot("upper_arm.L", (X, -R(70) * aim + R(10) * kick), (Y, R(35) * aim))
            p.rot("forearm.L", (X, -R(35) * aim))
            p.rot("neck", (X, -R(5) * aim))
        else:
            p.rot("upper_arm.R", (X, R(20) * k - R(85) * strike * back))
            p.rot("forearm.R", (X, -R(90) * k * (1 - strike)))
            p.rot("upper_arm.L", (X, -R(30) * (k + strike) * back))
            p.rot("forearm.L", (X, -R(100) * (k + strike) * back))
            p.rot("spine", (Z, -R(15) * k + R(20) * strike * back))

    c.add_clip(arm, "attack", clip_frames(1.0), attack, p)
    c.add_clip(arm, "shoot", clip_frames(1.0), (lambda p, t: m.shoot(p, m, t)) if m.shoot else attack, p)

    def hit(p, t):
        stand(p, m)
        k = math.sin(math.pi * t) * (1 - t) * 1.6 * m.heavy
        p.rot("spine", (X, -R(14) * k), (Z, R(5) * k))
        p.rot("chest", (X, -R(10) * k))
        p.rot("neck", (X, -R(18) * k))
        for s, sx in (("L", 1), ("R", -1)):
            p.rot("upper_arm." + s, (Y, -sx * R(25) * k), (X, -R(15) * k))
        p.rot("thigh.L", (X, -R(10) * k))
        p.rot("shin.L", (X, R(20) * k))
        p.move("hips", (0, 0.03 * k, -0.02 * k))

    c.add_clip(arm, "hit", clip_frames(0.5), hit, p)

    hip_h = sk["hips"][0].z

    def death(p, t):
        # Knees give, then the body falls back and lies flat on the floor.
        stand(p, m)
        a = min(1.0, t / 0.35)
        b = min(1.0, max(0.0, (t - 0.2) / 0.55))
        b = b * b * (3 - 2 * b)
        settle = math.sin(min(1.0, max(0.0, (t - 0.75) / 0.25)) * math.pi) * 0.04
        for s, sx in (("L", 1), ("R", -1)):
            p.rot("thigh." + s, (X, -R(50) * a * (1 - b) - R(10) * b), (Y, -sx * R(8) * b))
            p.rot("shin." + s, (X, R(80) * a * (1 - b) + R(8) * b))
            p.rot("upper_arm." + s, (Y, -sx * R(70) * b), (X, -R(20) * b))
            p.rot("forearm." + s, (X, -R(30) * b))
        p.rot("hips", (X, R(88) * b))
        p.rot("neck", (X, R(10) * b), (Z, R(25) * b))
        # Falling back about the heels: the hips end at a body's depth above the floor.
        p.move("hips", (0, hip_h * 0.9 * b, -(hip_h - 0.1) * b - 0.2 * a * (1 - b) + settle))

    c.add_clip(arm, "death", clip_frames(1.6), death, p)
    c.add_clip(arm, "die", clip_frames(1.6), death, p)

    def crawling(p, t):
        # Face down on hands and knees, limbs in diagonal pairs.
        w = 2 * math.pi * t
        thigh = (sk["thigh.L"][1] - sk["thigh.L"][0]).length
        # The arms reach forward as far as lets the hands meet the floor.
        shoulder_h = thigh * 0.95 + (sk["upper_arm.L"][0].z - hip_h) * math.cos(R(55))
        arm_len = (sk["hand.L"][1] - sk["upper_arm.L"][0]).length * 0.97
        reach = math.acos(min(1.0, shoulder_h / arm_len)) + R(55)
        p.rot("hips", (X, R(55)))
        p.move("hips", (0, 0.1, -(hip_h - thigh * 0.95)))
        p.rot("neck", (X, -R(50)))
        for s, ph, sx in (("L", 0.0, 1), ("R", math.pi, -1)):
            sw = math.sin(w + ph)
            p.rot("thigh." + s, (X, -R(52) - R(12) * sw))
            p.rot("shin." + s, (X, R(85) + R(10) * max(0.0, math.cos(w + ph))))
            p.rot("foot." + s, (X, R(30)))
            p.rot("upper_arm." + s, (X, -reach + R(12) * math.sin(w + ph + math.pi)))
            p.rot("forearm." + s, (X, -R(5) - R(20) * max(0.0, math.cos(w + ph + math.pi))))
            p.rot("hand." + s, (X, R(60)))

    c.add_clip(arm, "crawling", clip_frames(1.6), crawling, p)
    speeds["crawling"] = stance_speed(arm, "crawling", "hand.R")

    c.add_clip(arm, "greet1", clip_frames(2.0), lambda p, t: wave(p, m, t), p)
    for name, fn, seconds in extra:
        c.add_clip(arm, name, clip_frames(seconds), lambda p, t, fn=fn: fn(p, m, t), p)
    return speeds


def lunge(p, m, t):
    """The catch: a lunge at the face in front, arms reaching round it, the head cocked and twitching.
    It ends in the held reach, as the clip plays once and stays."""
    stand(p, m)
    k = ease_out(min(1.0, t / 0.35))
    twitch = math.sin(t * 57.0) * math.sin(t * 23.0) * (0.3 + 0.7 * k)
    p.rot("spine", (X, R(14) * k))
    p.rot("chest", (X, R(10) * k))
    p.rot("neck", (X, R(10) * k), (Y, R(24) * k + R(4) * twitch))
    p.rot("head", (X, -R(12) * k), (Z, R(3) * twitch))
    for s, sx in (("L", 1), ("R", -1)):
        p.rot("upper_arm." + s, (X, -R(75) * k), (Y, -sx * R(28) * k), (Z, sx * R(10) * k))
        p.rot("forearm." + s, (X, -R(25) * k), (Z, -sx * R(30) * k))
        p.rot("hand." + s, (X, R(35) * k))
    p.rot("thigh.L", (X, -R(25) * k))
    p.rot("shin.L", (X, R(30) * k))
    p.rot("foot.L", (X, -R(5) * k))
    p.rot("thigh.R", (X, R(10) * k))
    p.move("hips", (0, -0.12 * k, -0.06 * k))


def ease_out(t):
    return 1 - (1 - t) ** 3


def wave(p, m, t):
    """greet1: the right hand raised and waved."""
    stand(p, m)
    up = min(1.0, t / 0.15) * min(1.0, (1 - t) / 0.15)
    p.rot("upper_arm.R", (Y, R(150) * up), (X, -R(10) * up))
    p.rot("forearm.R", (Z, R(30) * math.sin(2 * math.pi * t * 4) * up), (Y, R(20) * up))
    p.rot("neck", (X, R(5) * up), (Z, -R(10) * up))


def build_character(model_id, body, outfit, motion, details=None, head_shape=None, head_sides=12,
                    head_rings=10, extra_clips=(), tri_limit=3000, reset=True):
    """The whole pipeline for one character: skeleton, body, details, weights, clips, export."""
    if reset:
        c.reset()
    sk = body.skeleton()
    arm = c.make_armature(sk, Body.parents())
    bld = c.Builder()
    head_point = build_body(bld, body, sk, outfit, head_shape=head_shape, head_sides=head_sides,
                            head_rings=head_rings)
    if details:
        details(bld, body, sk, head_point)
    tris = bld.tris()
    obj = bld.build(model_id, sk, arm)
    speeds = add_standard_clips(arm, sk, motion, extra_clips)
    print("%s: %d triangles" % (model_id, tris))
    if tris > tri_limit:
        raise SystemExit("%s has %d triangles, more than %d" % (model_id, tris, tri_limit))
    c.export(c.os.path.join(c.OUT, model_id + ".glb"))
    c.write_speeds(model_id, speeds)
    return obj
