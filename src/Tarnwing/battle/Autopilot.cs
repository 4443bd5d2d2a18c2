using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>
/// Flies the battle as a steady player would, through the same input a player gives (the finger as the mouse, the
/// back key): it grabs the plane, steers it toward the nearest gold star or along a weaving patrol, sidesteps the
/// enemy bullets closing in, keeps the button held so the guns fire, lifts it for a moment now and then, and
/// retreats by the retreat button once the plane is nearly destroyed. Outside a battle it lets go. The desktop
/// runs it with <c>--autopilot</c>; tests and the soak bench run it headless.
/// </summary>
public sealed class Autopilot
{
    /// <summary>Hit points at or below which it retreats (when the retreat is available).</summary>
    public float RetreatBlood = 1.2f;
    /// <summary>Seconds of holding between lifts, and how long a lift lasts (real time).</summary>
    public float HoldMin = 6f, HoldMax = 14f, LiftMin = 0.4f, LiftMax = 1.4f;
    /// <summary>Whether it retreats at all (a soak may want the plane to fight on until it is lost).</summary>
    public bool Retreats = true;
    /// <summary>Distance (world units) by which a shot's path must miss the plane, and how far ahead (seconds) it looks.</summary>
    public float DodgeRadius = 1.1f, LookAhead = 0.9f;
    /// <summary>How far up the enemy box it flies at most (0 its near edge, 1 its far edge).</summary>
    public float MaxHeight = 0.5f;
    /// <summary>Distance (world units) it keeps from enemy planes.</summary>
    public float EnemyRadius = 0.9f;
    /// <summary>Seconds of a battle (real time) after which it retreats anyway; infinite by default (a soak sets it to cycle battles).</summary>
    public float RetreatAfter = float.PositiveInfinity;

    GameMainData? _battle;
    float _battleClock;

    readonly System.Random _rng;
    float _phaseLeft, _clock;
    bool _lifted, _retreatPressed;
    int _clickFrames;
    Vector2 _click;
    static readonly Vector3[] s_corners = new Vector3[4];

    public Autopilot(int seed = 7) { _rng = new System.Random(seed); _phaseLeft = Next(HoldMin, HoldMax); }

    /// <summary>What it did last (for logs): "hold", "lift", "retreat", "leave", "idle".</summary>
    public string State { get; private set; } = "idle";

    float Next(float a, float b) => a + (float)_rng.NextDouble() * (b - a);

    /// <summary>Sets the feed's pointer and keys for the next frame. <paramref name="dt"/> is real seconds since the last call.</summary>
    public void Drive(InputFeed feed, float dt)
    {
        _clock += dt;
        var d = GameMainData.Instance;
        var cam = Camera.main;
        if (d == null || cam == null || d.GameOver_Key || SceneManager.GetActiveScene().name != GameMainData.BattleScene)
        {
            Release(feed); State = "idle"; return;
        }
        var hud = d.ScreenUI;
        if (!ReferenceEquals(d, _battle))
        {
            // a new battle
            _battle = d; _battleClock = 0f; _retreatPressed = false; _lifted = false; _clickFrames = 0;
            _phaseLeft = Next(HoldMin, HoldMax);
        }
        _battleClock += dt;

        // a click in progress (the retreat button): down for a frame, then up on the same spot
        if (_clickFrames > 0)
        {
            feed.MousePosition = _click;
            feed.MouseButtons[0] = _clickFrames == 2;
            _clickFrames--;
            return;
        }

        var planeGo = d.AllPlayer.Count > 0 ? d.AllPlayer[0] : null;
        var plane = planeGo != null ? planeGo.GetComponent<PlayerPlanMain>() : null;
        if (plane == null)
        {
            // retreated: the result panel leaves by the back key once its button shows
            Release(feed);
            State = "leave";
            if (hud != null && hud.Esc_OK_Key) feed.TapKey(KeyCode.Escape);
            return;
        }

        bool wantRetreat = Retreats && !_retreatPressed && hud != null && (plane.PlanBlood <= RetreatBlood || _battleClock >= RetreatAfter);
        if (wantRetreat && !hud!.RetreatAvailable && d.BossGroup.Count == 0 && (SystemSaveMain.mySave?.StartFlage ?? 0) != 0)
        {
            // the button shows while the finger is lifted
            Release(feed); State = "retreat"; return;
        }
        if (wantRetreat && hud!.RetreatAvailable)
        {
            _retreatPressed = true;
            State = "retreat";
            if (hud.UI_Save_But != null && hud.UI_Save_But.transform is Engine.UI.RectTransform rt)
            {
                // lift the finger first: a press that starts on the button belongs to the UI
                rt.GetWorldCorners(s_corners);
                _click = new Vector2((s_corners[0].X + s_corners[2].X) * 0.5f, (s_corners[0].Y + s_corners[2].Y) * 0.5f);
                feed.MouseButtons[0] = false;
                _clickFrames = 2;
            }
            else feed.TapKey(KeyCode.Escape);
            return;
        }

        _phaseLeft -= dt;
        if (_phaseLeft <= 0f)
        {
            _lifted = !_lifted;
            _phaseLeft = _lifted ? Next(LiftMin, LiftMax) : Next(HoldMin, HoldMax);
        }
        if (_lifted) { Release(feed); State = "lift"; return; }

        var at = plane.transform.position;
        var goal = Goal(d, at);
        var push = Dodge(d, at);
        Vector3 lo = d.EnemyAttackMinPos, hi = d.EnemyAttackMaxPos;
        bool box = lo != hi;
        float xMin = lo.X + 0.5f, xMax = hi.X - 0.5f, zMin = lo.Z + 0.4f, zMax = lo.Z + (hi.Z - lo.Z) * MaxHeight;
        // the lower part of the view: room to see what comes, and clear of the HUD's top band (stars above scroll down
        // to it); the dodge comes on top of that, so a star beyond the limit never swallows it
        if (box) goal.Z = Math.Clamp(goal.Z, zMin, zMax);
        goal += push;
        if (box)
        {
            // pinned against a side, a shot is dodged the other way round
            float gx = Math.Clamp(goal.X, xMin, xMax);
            if (MathF.Abs(gx - goal.X) > 0.05f && MathF.Abs(push.X) > 0.3f) gx = Math.Clamp(at.X - push.X, xMin, xMax);
            goal.X = gx;
            goal.Z = Math.Clamp(goal.Z, zMin, zMax + 0.6f);
        }
        goal.Y = 0f;

        Vector2 finger;
        if (!d.Touch_Key)
        {
            // grab the plane where it is
            var s = cam.WorldToScreenPoint(at);
            finger = new Vector2(s.X, s.Y);
        }
        else
        {
            // the plane flies ahead of the finger by its lead
            var mover = plane.GetComponent<PlayerPlanMove>();
            var lead = mover != null ? mover.OffsetPos : plane.PlaneOffset;
            float pot = SystemSaveMain.mySave?.Pot_Offset ?? 0f;
            var s = cam.WorldToScreenPoint(goal - lead - new Vector3(0f, 0f, pot));
            finger = new Vector2(s.X, s.Y);
        }
        feed.MousePosition = finger;
        feed.MouseButtons[0] = true;
        State = "hold";
    }

    static void Release(InputFeed feed) => feed.MouseButtons[0] = false;

    /// <summary>The nearest gold star ahead of the plane, else a weaving patrol in the lower half of the view.</summary>
    Vector3 Goal(GameMainData d, Vector3 at)
    {
        SU_GoldCoin? best = null;
        float bestD = float.MaxValue;
        var coins = d.GoldCoinGroup;
        for (int i = 0; i < coins.Count; i++)
        {
            var c = coins[i];
            if (c == null) continue;
            var p = c.transform.position;
            if (p.Z > d.EnemyAttackMaxPos.Z || p.Z < d.EnemyAttackMinPos.Z) continue;
            float dd = (p.X - at.X) * (p.X - at.X) + (p.Z - at.Z) * (p.Z - at.Z);
            if (dd < bestD) { bestD = dd; best = c; }
        }
        if (best != null) return best.transform.position;
        float x = MathF.Sin(_clock * 0.45f) * 1.0f + MathF.Sin(_clock * 1.3f) * 0.25f;
        float z = -1.6f + MathF.Sin(_clock * 0.23f) * 0.8f;
        return new Vector3(x, 0f, z);
    }

    /// <summary>
    /// A push away from the path of a shot flying along its forward axis: where it passes nearest the plane within the
    /// look-ahead, stronger the nearer and the sooner; a shot coming straight on is side-stepped.
    /// </summary>
    Vector3 Threat(Vector3 at, Transform shot, float speed)
    {
        var p = shot.position;
        var f = shot.forward;
        float vx = f.X * speed, vz = f.Z * speed;
        float rx = at.X - p.X, rz = at.Z - p.Z;
        float vv = vx * vx + vz * vz;
        float t = vv > 1e-6f ? Math.Clamp((rx * vx + rz * vz) / vv, 0f, LookAhead) : 0f;
        float mx = rx - vx * t, mz = rz - vz * t;
        float miss = MathF.Sqrt(mx * mx + mz * mz);
        if (miss > DodgeRadius) return Vector3.Zero;
        if (miss < 1e-3f)
        {
            // straight on: step to the side nearer the middle of the view
            float sx = -vz, sz = vx, l = MathF.Sqrt(sx * sx + sz * sz);
            if (l < 1e-6f) return Vector3.Zero;
            if (sx * -at.X < 0f) { sx = -sx; sz = -sz; }
            mx = sx / l * 1e-3f; mz = sz / l * 1e-3f; miss = 1e-3f;
        }
        float w = (DodgeRadius - miss) / DodgeRadius * (1f - 0.6f * t / LookAhead);
        return new Vector3(mx / miss, 0f, mz / miss) * (w * 3f);
    }

    /// <summary>A push away from the enemy bullets closing in on the plane and from enemy planes, stronger the nearer they are.</summary>
    Vector3 Dodge(GameMainData d, Vector3 at)
    {
        var push = Vector3.Zero;
        var bullets = d.EnemyBulletGroup;
        for (int i = 0; i < bullets.Count; i++)
        {
            var b = bullets[i];
            if (b == null) continue;
            push += Threat(at, b.transform, Math.Max(b.Speed, 1f));
        }
        var missiles = d.EnemyMissileGroup;
        for (int i = 0; i < missiles.Count; i++)
        {
            var m = missiles[i];
            if (m == null) continue;
            push += Threat(at, m.transform, Math.Max(m.Miss_Speed, 1f)) * 1.3f;
        }
        // and clear of the enemy planes themselves
        var enemies = d.EnemyGroup;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e == null) continue;
            var p = e.transform.position;
            float dx = at.X - p.X, dz = at.Z - p.Z;
            float dist = MathF.Sqrt(dx * dx + dz * dz);
            if (dist > EnemyRadius || dist < 1e-4f) continue;
            push += new Vector3(dx / dist, 0f, dz / dist) * ((EnemyRadius - dist) / EnemyRadius * 1.2f);
        }
        return push;
    }
}
