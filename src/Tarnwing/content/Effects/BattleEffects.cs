/*
 * Builds particle effects in code for blasts, splashes, smoke trails, bullet hits, the level-up
 * and a water wake. A builder makes a named root, hangs layers on it, sets each layer's start
 * values, shape and motion, adds bursts or steady emission and size and colour curves, then
 * returns the root. The three explosion variants only choose numbers for Explosion, and the wreck
 * and boss smoke do the same for SmokeTrail. Nothing is kept between calls but four fixed colours.
 * A self-destruct time has to outlast the slowest layer's delay plus its longest particle life, so
 * the two must be changed together.
 */
using Tarnwing.Content.Audio;
using Tarnwing.Engine;
using static Tarnwing.Content.Effects.FxKit;

namespace Tarnwing.Content.Effects;

/// <summary>
/// The battle's explosions, smoke, splashes, flashes and impact sparks. Each builder returns an effect root whose
/// layers are children (see <see cref="FxKit"/>); one-shots carry their self-destruct timer. Layers that should sit
/// behind others (smoke behind fire) are placed a little lower, away from the camera above, so the back-to-front
/// sort draws them first.
/// </summary>
public static class BattleEffects
{
    /// <summary>
    /// White is the neutral stop in a colour curve: it leaves a particle's start colour as it is.
    /// The other three run from hot to cool, and the fire and spark curves use them in that order.
    /// </summary>
    static readonly Color White = Color.white;
    static readonly Color HotYellow = Rgba(1f, 0.92f, 0.55f);
    static readonly Color Orange = Rgba(1f, 0.55f, 0.12f);
    static readonly Color DeepRed = Rgba(0.7f, 0.12f, 0.03f);

    /// <summary>What an explosion is made of, and how big.</summary>
    public sealed record Blast(float Size, int Fire = 9, int Sparks = 14, int Debris = 6, int Smoke = 7, bool Ring = true, bool Ground = false, float SmokeLife = 1.4f);

    /// <summary>
    /// An explosion: a white flash with rays, a fireball that billows from white-yellow through orange to dull red,
    /// hot streaking sparks, tumbling dark debris under gravity, a shock ring and smoke that rises and spreads.
    /// On the ground (<see cref="Blast.Ground"/>) a dust ring runs out along the ground and the fire climbs.
    /// </summary>
    public static GameObject Explosion(string name, Blast b, string? sound)
    {
        var root = Root(name);
        // Size scales distances, speeds and particle sizes, but not particle counts, lifetimes,
        // damping or gravity. A blast twice as big therefore throws its pieces faster and further
        // in the same time; a longer or denser one needs SmokeLife or the count fields of Blast.
        float s = b.Size;

        // flash: one frame of rays, gone in a tenth of a second
        var flash = Layer(root, "Flash", FxTile.Rays, 0.2f);
        // The layer heights form one stack that scales with the blast, from top to bottom: flash
        // 0.06, glow 0.05, sparks 0.03, ring 0.02, fire 0, debris -0.03, dust -0.05, smoke -0.07,
        // scorch -0.09. A new layer needs a height between the two it should be drawn between.
        flash.transform.localPosition = new Vector3(0f, 0.06f * s, 0f);
        flash.main.startLifetime = 0.14f;
        flash.main.startSize = 1.5f * s;
        flash.main.startRotation = Range(0f, 360f);
        flash.main.startColor = Rgba(1f, 0.95f, 0.8f);
        Burst(flash, 1);
        SizeOverLife(flash, 0f, 0.6f, 0.3f, 1.15f, 1f, 0.8f);
        Fade(flash, 0f, 1f, 0.4f, 0.8f, 1f, 0f);

        // A soft halo that outlives the flash: the rays are gone after 0.14 s, while the glow
        // keeps growing and fading until 0.35 s, which bridges the white start and the fireball.
        var glow = Layer(root, "Glow", FxTile.Glow, 0.5f);
        glow.transform.localPosition = new Vector3(0f, 0.05f * s, 0f);
        glow.main.startLifetime = 0.35f;
        glow.main.startSize = 2.1f * s;
        glow.main.startColor = Rgba(1f, 0.6f, 0.2f, 0.9f);
        Burst(glow, 1);
        SizeOverLife(glow, 0f, 0.7f, 1f, 1.2f);
        Fade(glow, 0f, 1f, 1f, 0f);

        // fireball
        var fire = Layer(root, "Fireball", FxTile.Fire, 0.6f);
        fire.main.startLifetime = Range(0.45f, 0.85f);
        fire.main.startSpeed = Range(0.4f * s, 1.3f * s);
        fire.main.startSize = Range(0.5f * s, 0.95f * s);
        fire.main.startRotation = Range(0f, 360f);
        fire.main.startColor = Rgba(1f, 0.82f, 0.6f, 0.8f);
        fire.shape.radius = 0.18f * s;
        fire.limitVelocityOverLifetime.enabled = true; fire.limitVelocityOverLifetime.dampen = 4f;
        fire.rotationOverLifetime.enabled = true; fire.rotationOverLifetime.z = Range(-90f, 90f);
        // The climb is set in world space so that it stays upward however the effect is turned. At
        // size 1.35 it adds 1.08 units per second, so a flame living 0.85 s rises about 0.9 units.
        if (b.Ground) { fire.velocityOverLifetime.enabled = true; fire.velocityOverLifetime.y = 0.8f * s; fire.velocityOverLifetime.space = ParticleSystemSimulationSpace.World; }
        Burst(fire, b.Fire);
        // A second, smaller puff 0.08 s later keeps the fireball from looking like a single pop.
        // The integer division gives 4 more for a Fire of 12 and 2 more for 7; the minimum of 1
        // means that even a Fire of 0 to 2 gets one late flame.
        Burst(fire, Math.Max(1, b.Fire / 3), 0.08f);
        SizeOverLife(fire, 0f, 0.4f, 0.2f, 1f, 1f, 1.4f);
        // The colour stops tint the start colour, and the number pairs after them are time and
        // opacity. Opacity multiplies too: the start value of 0.8 and the 0.85 at half life give
        // about 0.68, so overlapping flames stay partly see-through.
        ColorOverLife(fire, [(0f, Rgba(1f, 1f, 0.85f)), (0.1f, HotYellow), (0.3f, Orange), (0.65f, Rgba(0.85f, 0.25f, 0.05f)), (1f, DeepRed)], 0f, 1f, 0.5f, 0.85f, 1f, 0f);

        // sparks
        var sparks = Layer(root, "Sparks", FxTile.Spark, 0.3f, ParticleSystemRenderMode.Stretch);
        sparks.transform.localPosition = new Vector3(0f, 0.03f * s, 0f);
        sparks.main.startLifetime = Range(0.25f, 0.55f);
        sparks.main.startSpeed = Range(2.2f * s, 4.8f * s);
        sparks.main.startSize = Range(0.035f * s, 0.06f * s);
        sparks.main.startColor = Colours(HotYellow, Rgba(1f, 0.7f, 0.3f));
        sparks.main.gravityModifier = 0.25f;
        sparks.shape.radius = 0.08f * s;
        sparks.limitVelocityOverLifetime.enabled = true; sparks.limitVelocityOverLifetime.dampen = 2.5f;
        // Stretched particles are drawn longer the faster they fly, so the streaks shorten as
        // damping slows them. At size 0.9 the fastest spark starts at 4.32 units per second, which
        // gives a stretch of about 0.39 units. The line relies on Layer having put a renderer on
        // the same object.
        sparks.GetComponent<ParticleSystemRenderer>()!.velocityScale = 0.09f;
        Burst(sparks, b.Sparks);
        ColorOverLife(sparks, [(0f, White), (0.6f, Orange), (1f, DeepRed)], 0f, 1f, 0.7f, 1f, 1f, 0f);

        // debris
        if (b.Debris > 0)
        {
            // A Debris of 0 skips the whole layer. Gravity is much stronger here than on the
            // sparks (0.9 against 0.25), so the pieces visibly drop while the sparks fly nearly
            // straight.
            var debris = Layer(root, "Debris", FxTile.Debris, 0.2f);
            debris.transform.localPosition = new Vector3(0f, -0.03f * s, 0f);
            debris.main.startLifetime = Range(0.6f, 1.0f);
            debris.main.startSpeed = Range(1.4f * s, 2.8f * s);
            debris.main.startSize = Range(0.08f * s, 0.16f * s);
            debris.main.startRotation = Range(0f, 360f);
            debris.main.startColor = Colours(Rgba(0.16f, 0.14f, 0.13f), Rgba(0.32f, 0.27f, 0.22f));
            debris.main.gravityModifier = 0.9f;
            debris.shape.radius = 0.1f * s;
            // On the ground the debris leaves in a cone instead of the layer's default shape. A
            // cone emits along its local Z axis, so that axis is turned to point up; Z serves as
            // the second direction because Y would be parallel to the first and leave the rotation
            // undefined.
            if (b.Ground) { debris.shape.shapeType = ParticleSystemShapeType.Cone; debris.shape.angle = 40f; debris.transform.localRotation = Quaternion.LookRotation(Vector3.UnitY, Vector3.UnitZ); }
            debris.rotationOverLifetime.enabled = true; debris.rotationOverLifetime.z = Range(-540f, 540f);
            Burst(debris, b.Debris);
            Fade(debris, 0f, 1f, 0.75f, 1f, 1f, 0f);
        }

        // shock ring, flat
        if (b.Ring)
        {
            var ring = Layer(root, "ShockRing", FxTile.Ring, 0.4f, ParticleSystemRenderMode.HorizontalBillboard);
            ring.transform.localPosition = new Vector3(0f, 0.02f * s, 0f);
            ring.main.startLifetime = 0.38f;
            ring.main.startSize = 2.6f * s;
            ring.main.startColor = Rgba(1f, 0.8f, 0.5f, 0.55f);
            Burst(ring, 1);
            // The ring reaches 70% of its size in the first 35% of its life and takes the rest for
            // the last 30%, so it bursts out and then slows. At size 0.9 that is about 1.64 units
            // across after 0.13 s and 2.34 at the end.
            SizeOverLife(ring, 0f, 0.15f, 0.35f, 0.7f, 1f, 1f);
            Fade(ring, 0f, 1f, 0.4f, 0.5f, 1f, 0f);
        }

        // dust ring along the ground, and the scorch it leaves
        if (b.Ground)
        {
            var scorch = Layer(root, "Scorch", FxTile.Smoke, 0.2f, ParticleSystemRenderMode.HorizontalBillboard);
            scorch.transform.localPosition = new Vector3(0f, -0.09f * s, 0f);
            // The scorch lasts as long as the longest-lived smoke puff. With a SmokeLife of 2.4 it
            // darkens within about 0.19 s, holds until about 1.7 s and then fades out.
            scorch.main.startLifetime = b.SmokeLife;
            scorch.main.startSize = 1.5f * s;
            scorch.main.startColor = Rgba(0.05f, 0.045f, 0.04f, 0.7f);
            Burst(scorch, 1);
            SizeOverLife(scorch, 0f, 0.6f, 0.15f, 1f, 1f, 1.05f);
            Fade(scorch, 0f, 0f, 0.08f, 1f, 0.7f, 0.8f, 1f, 0f);

            var dust = Layer(root, "DustRing", FxTile.Smoke, 0.2f);
            dust.transform.localPosition = new Vector3(0f, -0.05f * s, 0f);
            dust.shape.shapeType = ParticleSystemShapeType.Circle;
            dust.shape.radius = 0.2f * s;
            // Particles start on the rim of the circle, not inside it, so the dust runs outward as
            // a ring with an open middle. The rotation on the next line lays the circle flat;
            // without it the ring would stand upright.
            dust.shape.emitFromShell = true;
            dust.transform.localRotation = Quaternion.LookRotation(Vector3.UnitY, Vector3.UnitZ);
            dust.main.startLifetime = Range(0.8f, 1.3f);
            dust.main.startSpeed = Range(1.2f * s, 2f * s);
            dust.main.startSize = Range(0.3f * s, 0.5f * s);
            dust.main.startRotation = Range(0f, 360f);
            dust.main.startColor = Rgba(0.62f, 0.55f, 0.45f, 0.7f);
            dust.limitVelocityOverLifetime.enabled = true; dust.limitVelocityOverLifetime.dampen = 2.5f;
            Burst(dust, 14);
            SizeOverLife(dust, 0f, 0.6f, 1f, 1.8f);
            Fade(dust, 0f, 0f, 0.1f, 1f, 1f, 0f);
        }

        // smoke, after the fire
        var smoke = Layer(root, "Smoke", FxTile.Smoke, 0.3f);
        smoke.transform.localPosition = new Vector3(0f, -0.07f * s, 0f);
        // The delay lets the flash and fire show before the smoke covers them. It also counts
        // towards the lifetime of the whole effect: the last puff ends at 0.1 s plus SmokeLife.
        smoke.main.startDelay = 0.1f;
        smoke.main.startLifetime = Range(b.SmokeLife * 0.7f, b.SmokeLife);
        smoke.main.startSpeed = Range(0.3f * s, 0.7f * s);
        smoke.main.startSize = Range(0.55f * s, 0.9f * s);
        smoke.main.startRotation = Range(0f, 360f);
        smoke.main.startColor = Colours(Rgba(0.07f, 0.065f, 0.06f, 0.85f), Rgba(0.42f, 0.4f, 0.38f, 0.75f));
        smoke.shape.radius = 0.2f * s;
        smoke.limitVelocityOverLifetime.enabled = true; smoke.limitVelocityOverLifetime.dampen = 1.5f;
        // The smoke rises in world space, faster over a ground hit: about 1.2 units per second at
        // size 1.35, against about 0.3 for an air blast of size 0.9.
        smoke.velocityOverLifetime.enabled = true; smoke.velocityOverLifetime.y = (b.Ground ? 0.9f : 0.35f) * s; smoke.velocityOverLifetime.space = ParticleSystemSimulationSpace.World;
        smoke.rotationOverLifetime.enabled = true; smoke.rotationOverLifetime.z = Range(-40f, 40f);
        Burst(smoke, b.Smoke);
        SizeOverLife(smoke, 0f, 0.5f, 1f, 2f);
        // Young smoke is tinted orange as if lit by the fire and returns to its own grey at a
        // quarter of its life. It starts fully transparent and fades in over the first tenth, so
        // puffs do not pop into view.
        ColorOverLife(smoke, [(0f, Rgba(1f, 0.55f, 0.3f)), (0.25f, White), (1f, White)], 0f, 0f, 0.1f, 1f, 0.55f, 0.75f, 1f, 0f);

        // A null sound makes a silent explosion.
        if (sound is not null) Sound(root, sound);
        // The smoke is over at SmokeLife + 0.1 s, which leaves 0.4 s to spare. Other layers have
        // fixed lives that this timer must cover as well: debris can last 1.0 s and ground dust
        // 1.3 s, so a SmokeLife below 0.5, or below 0.8 on the ground, would cut them off.
        SelfDestruct(root, b.SmokeLife + 0.5f);
        return root;
    }

    /// <summary>"FX/Boo_Die": an enemy plane or unit blows up in the air.</summary>
    public static GameObject BooDie() => Explosion("Boo_Die", new Blast(0.9f, SmokeLife: 1.6f), SoundNames.ExplodeSmall);

    /// <summary>"FX/Boo_Down": a wreck hits the ground: a bigger blast with a dust ring and a climbing column of fire and smoke.</summary>
    public static GameObject BooDown() => Explosion("Boo_Down", new Blast(1.35f, Fire: 12, Sparks: 16, Debris: 10, Smoke: 11, Ground: true, SmokeLife: 2.4f), SoundNames.ExplodeLarge);

    /// <summary>"FX/FX_BooFlash": a part of a boss breaks: a bright, compact blast without the ground's dust.</summary>
    public static GameObject BooFlash() => Explosion("FX_BooFlash", new Blast(0.7f, Fire: 7, Sparks: 12, Debris: 5, Smoke: 4, SmokeLife: 1.1f), SoundNames.ExplodeSmall);

    /// <summary>
    /// "FX/Boo_Down_Water" (and the lighter "_Low" build): a wreck plunges into the water: a white column of water
    /// thrown up that falls back, spray drifting off, and two foam rings running out over the surface.
    /// </summary>
    public static GameObject WaterSplash(bool low)
    {
        // The low build has the same column, sheet, foam and pool but fewer particles, and no
        // spray or glint: 14 + 8 + 1 + 1 = 24 particles in place of 30 + 18 + 2 + 1 + 7 + 1 = 59.
        // Sound and lifetime are the same for both.
        var root = Root(low ? "Boo_Down_Water_Low" : "Boo_Down_Water");
        // Turns a layer's local Z, the axis its cone emits along, to point straight up. The column
        // and the sheet share it.
        var up = Quaternion.LookRotation(Vector3.UnitY, Vector3.UnitZ);

        var column = Layer(root, "Column", FxTile.Drop, 0.3f);
        column.transform.localRotation = up;
        column.shape.shapeType = ParticleSystemShapeType.Cone; column.shape.angle = 28f; column.shape.radius = 0.15f;
        column.main.startLifetime = Range(0.7f, 1.1f);
        column.main.startSpeed = Range(2f, 3.8f);
        column.main.startSize = Range(0.1f, 0.22f);
        column.main.startColor = Colours(Rgba(0.92f, 0.97f, 1f, 0.95f), Rgba(0.7f, 0.85f, 0.95f, 0.9f));
        column.main.gravityModifier = 0.65f;
        Burst(column, low ? 14 : 30);
        SizeOverLife(column, 0f, 0.8f, 0.4f, 1.2f, 1f, 0.7f);
        Fade(column, 0f, 1f, 0.75f, 1f, 1f, 0f);

        var sheet = Layer(root, "Sheet", FxTile.Streak, 0.2f, ParticleSystemRenderMode.Stretch);
        sheet.transform.localRotation = up;
        sheet.shape.shapeType = ParticleSystemShapeType.Cone; sheet.shape.angle = 35f; sheet.shape.radius = 0.2f;
        sheet.main.startLifetime = Range(0.45f, 0.7f);
        sheet.main.startSpeed = Range(1.5f, 2.8f);
        sheet.main.startSize = Range(0.06f, 0.1f);
        sheet.main.startColor = Rgba(0.95f, 0.98f, 1f, 0.9f);
        sheet.main.gravityModifier = 0.6f;
        sheet.GetComponent<ParticleSystemRenderer>()!.velocityScale = 0.12f;
        Burst(sheet, low ? 8 : 18);
        Fade(sheet, 0f, 1f, 0.7f, 1f, 1f, 0f);

        var ring = Layer(root, "Foam", FxTile.Foam, 0.5f, ParticleSystemRenderMode.HorizontalBillboard);
        ring.transform.localPosition = new Vector3(0f, -0.02f, 0f);
        ring.main.startLifetime = Range(1.4f, 1.8f);
        ring.main.startSize = Range(1.8f, 2.4f);
        ring.main.startColor = Rgba(0.95f, 0.98f, 1f, 0.9f);
        Burst(ring, 1);
        // The second ring follows a quarter of a second behind the first. It can last until 0.25 +
        // 1.8 = 2.05 s and is the slowest thing here, so it sets the lower limit for the 2.2 s
        // self-destruct below.
        if (!low) Burst(ring, 1, 0.25f);
        SizeOverLife(ring, 0f, 0.15f, 0.35f, 0.7f, 1f, 1f);
        Fade(ring, 0f, 1f, 0.5f, 0.6f, 1f, 0f);

        var pool = Layer(root, "FoamPool", FxTile.Smoke, 0.2f, ParticleSystemRenderMode.HorizontalBillboard);
        // The pool lies 0.01 below the foam rings, so that the rings are drawn over it.
        pool.transform.localPosition = new Vector3(0f, -0.03f, 0f);
        pool.main.startLifetime = 1.8f;
        pool.main.startSize = 1.3f;
        pool.main.startColor = Rgba(0.9f, 0.96f, 1f, 0.85f);
        Burst(pool, 1);
        SizeOverLife(pool, 0f, 0.35f, 0.3f, 1f, 1f, 1.25f);
        Fade(pool, 0f, 1f, 0.4f, 0.8f, 1f, 0f);

        if (!low)
        {
            var mist = Layer(root, "Spray", FxTile.Smoke, 0.3f);
            mist.main.startDelay = 0.05f;
            mist.main.startLifetime = Range(0.9f, 1.4f);
            mist.main.startSpeed = Range(0.3f, 0.7f);
            mist.main.startSize = Range(0.35f, 0.6f);
            mist.main.startRotation = Range(0f, 360f);
            mist.main.startColor = Rgba(0.9f, 0.95f, 1f, 0.7f);
            mist.shape.radius = 0.2f;
            mist.velocityOverLifetime.enabled = true; mist.velocityOverLifetime.y = 0.5f; mist.velocityOverLifetime.space = ParticleSystemSimulationSpace.World;
            mist.limitVelocityOverLifetime.enabled = true; mist.limitVelocityOverLifetime.dampen = 1.5f;
            Burst(mist, 7);
            SizeOverLife(mist, 0f, 0.5f, 1f, 1.8f);
            Fade(mist, 0f, 0f, 0.15f, 1f, 1f, 0f);

            var flash = Layer(root, "Glint", FxTile.Glow, 0.2f);
            flash.main.startLifetime = 0.2f;
            flash.main.startSize = 1.1f;
            flash.main.startColor = Rgba(0.8f, 0.95f, 1f, 0.6f);
            Burst(flash, 1);
            Fade(flash, 0f, 1f, 1f, 0f);
        }

        Sound(root, SoundNames.WaterSplash);
        SelfDestruct(root, 2.2f);
        return root;
    }

    /// <summary>
    /// "FX/Somke_Die": the smoke a falling wreck trails from its anchor: flames licking at the source and thick dark smoke
    /// left behind in the air (world space, so it streams behind the falling wreck). It burns out after ten seconds.
    /// </summary>
    public static GameObject WreckSmoke() => SmokeTrail("Somke_Die", 1f, 10f, 11.8f);

    /// <summary>
    /// "FX/Somke_BossDown": a burning boss part, bigger and lasting; its self-destruct timer is removed by the boss that
    /// keeps it.
    /// </summary>
    public static GameObject BossSmoke() => SmokeTrail("Somke_BossDown", 1.8f, 0f, 8f);

    /// <summary>A trailing fire and smoke source; <paramref name="burnFor"/> 0 keeps it burning for as long as it lives.</summary>
    static GameObject SmokeTrail(string name, float s, float burnFor, float destroyAfter)
    {
        var root = Root(name);
        // A burn time of 0 or less means a looping source, whose cycle length is then an arbitrary
        // 1 s. Otherwise the burn time itself is the length of the single cycle, and emission
        // stops when it ends.
        bool loop = burnFor <= 0f;
        float dur = loop ? 1f : burnFor;

        var smoke = Layer(root, "Smoke", FxTile.Smoke, dur);
        smoke.main.loop = loop;
        smoke.transform.localPosition = new Vector3(0f, -0.03f * s, 0f);
        smoke.main.maxParticles = 70;
        smoke.emission.rateOverTime = 32f;
        // Emission by distance fills the gaps when the source moves fast; the rate per second
        // alone would leave separate puffs. Dividing by the scale fits the larger puffs: 14 per
        // unit at scale 1, about 7.8 at 1.8. At rest, 32 per second living up to 1.5 s is at most
        // 48 puffs, so the cap of 70 leaves room for the moving trail.
        smoke.emission.rateOverDistance = 14f / s;
        smoke.main.startLifetime = Range(1f, 1.5f);
        smoke.main.startSpeed = Range(0.05f * s, 0.2f * s);
        smoke.main.startSize = Range(0.16f * s, 0.26f * s);
        smoke.main.startRotation = Range(0f, 360f);
        smoke.main.startColor = Colours(Rgba(0.13f, 0.12f, 0.12f, 0.8f), Rgba(0.3f, 0.28f, 0.27f, 0.7f));
        smoke.shape.radius = 0.03f * s;
        smoke.velocityOverLifetime.enabled = true; smoke.velocityOverLifetime.y = 0.25f * s; smoke.velocityOverLifetime.space = ParticleSystemSimulationSpace.World;
        smoke.rotationOverLifetime.enabled = true; smoke.rotationOverLifetime.z = Range(-50f, 50f);
        SizeOverLife(smoke, 0f, 0.5f, 1f, 3.2f);
        ColorOverLife(smoke, [(0f, Rgba(1f, 0.6f, 0.4f)), (0.15f, White), (1f, Rgba(0.9f, 0.9f, 0.95f))], 0f, 0.3f, 0.1f, 1f, 0.6f, 0.6f, 1f, 0f);

        var fire = Layer(root, "Flames", FxTile.Fire, dur);
        fire.main.loop = loop;
        fire.main.maxParticles = 24;
        fire.emission.rateOverTime = 30f;
        fire.main.startLifetime = Range(0.12f, 0.24f);
        fire.main.startSpeed = Range(0.05f * s, 0.25f * s);
        fire.main.startSize = Range(0.14f * s, 0.22f * s);
        fire.main.startRotation = Range(0f, 360f);
        fire.main.startColor = White;
        fire.shape.radius = 0.025f * s;
        SizeOverLife(fire, 0f, 1f, 1f, 0.4f);
        ColorOverLife(fire, [(0f, Rgba(1f, 0.95f, 0.7f)), (0.4f, Orange), (1f, DeepRed)], 0f, 1f, 1f, 0f);

        var embers = Layer(root, "Embers", FxTile.Spark, dur, ParticleSystemRenderMode.Stretch);
        embers.main.loop = loop;
        embers.main.maxParticles = 12;
        embers.emission.rateOverTime = 8f;
        embers.main.startLifetime = Range(0.3f, 0.6f);
        embers.main.startSpeed = Range(0.4f * s, 1f * s);
        embers.main.startSize = 0.025f * s;
        embers.main.startColor = Orange;
        // Negative gravity makes the embers drift upward.
        embers.main.gravityModifier = -0.1f;
        Fade(embers, 0f, 1f, 1f, 0f);

        // A source that burns out needs time for its last puffs: emission ending at 10 s plus a
        // life of 1.5 s is 11.5 s, inside the 11.8 s given for the wreck. On a looping source this
        // timer would end the fire while it still burns, so whoever keeps one must remove the
        // timer.
        SelfDestruct(root, destroyAfter);
        return root;
    }

    /// <summary>"FX/BulletFlash": a shot hits an enemy missile: a small white-hot pop with a few sparks.</summary>
    public static GameObject BulletFlash()
    {
        var root = Root("BulletFlash");
        var pop = Layer(root, "Pop", FxTile.Core, 0.2f);
        pop.main.startLifetime = 0.12f;
        pop.main.startSize = 0.3f;
        pop.main.startColor = Rgba(1f, 0.95f, 0.8f);
        Burst(pop, 1);
        SizeOverLife(pop, 0f, 0.6f, 1f, 1.2f);
        Fade(pop, 0f, 1f, 1f, 0f);

        var sparks = Layer(root, "Sparks", FxTile.Spark, 0.2f, ParticleSystemRenderMode.Stretch);
        sparks.main.startLifetime = Range(0.1f, 0.22f);
        sparks.main.startSpeed = Range(1.2f, 2.4f);
        sparks.main.startSize = 0.025f;
        sparks.main.startColor = HotYellow;
        Burst(sparks, 6);
        Fade(sparks, 0f, 1f, 1f, 0f);
        Sound(root, SoundNames.HitSpark);
        SelfDestruct(root, 0.4f);
        return root;
    }

    /// <summary>"FX/BulleKill_FireArrowspark" (gun patterns 0 and 1): orange sparks spraying back from the struck point along the shot.</summary>
    public static GameObject FireSpark()
    {
        var root = Root("BulleKill_FireArrowspark");
        var pop = Layer(root, "Pop", FxTile.Core, 0.2f);
        pop.main.startLifetime = 0.1f;
        pop.main.startSize = 0.22f;
        pop.main.startColor = Rgba(1f, 0.85f, 0.5f);
        Burst(pop, 1);
        Fade(pop, 0f, 1f, 1f, 0f);

        var sparks = Layer(root, "Sparks", FxTile.Spark, 0.2f, ParticleSystemRenderMode.Stretch);
        sparks.transform.localRotation = Quaternion.LookRotation(-Vector3.UnitZ, Vector3.UnitY); // back toward the shooter
        sparks.shape.shapeType = ParticleSystemShapeType.Cone; sparks.shape.angle = 55f; sparks.shape.radius = 0.02f;
        sparks.main.startLifetime = Range(0.12f, 0.28f);
        sparks.main.startSpeed = Range(1.2f, 2.8f);
        sparks.main.startSize = Range(0.03f, 0.045f);
        sparks.main.startColor = Colours(HotYellow, Orange);
        sparks.main.gravityModifier = 0.3f;
        Burst(sparks, 12);
        ColorOverLife(sparks, [(0f, White), (1f, Orange)], 0f, 1f, 0.6f, 1f, 1f, 0f);
        SelfDestruct(root, 0.4f);
        return root;
    }

    /// <summary>"FX/BulleKill_LightAmin" (gun patterns 100 and 101): electric crackle over the struck unit, blue-white bolts and a cold flash.</summary>
    public static GameObject LightningSpark()
    {
        var root = Root("BulleKill_LightAmin");
        var flash = Layer(root, "Flash", FxTile.Glow, 0.2f);
        flash.main.startLifetime = 0.22f;
        flash.main.startSize = 0.75f;
        flash.main.startColor = Rgba(0.45f, 0.65f, 1f, 0.9f);
        Burst(flash, 1);
        // The flash flickers: it drops to half strength at 30% of its life (0.07 s), is back to
        // full at 45% (0.1 s), then dies away.
        Fade(flash, 0f, 1f, 0.3f, 0.5f, 0.45f, 1f, 1f, 0f);

        var bolts = Layer(root, "Bolts", FxTile.Bolt, 0.2f);
        bolts.main.startLifetime = Range(0.06f, 0.14f);
        bolts.main.startSize = Range(0.35f, 0.6f);
        bolts.main.startRotation = Range(0f, 360f);
        bolts.main.startColor = Colours(Rgba(0.75f, 0.85f, 1f), Rgba(0.5f, 0.6f, 1f));
        bolts.shape.radius = 0.12f;
        Burst(bolts, 2);
        // Three staggered bursts, five bolts in all and each at a random angle, make the crackle
        // jump about. The last starts at 0.14 s, inside the layer's 0.2 s, and is gone by 0.28 s.
        Burst(bolts, 2, 0.07f);
        Burst(bolts, 1, 0.14f);
        Fade(bolts, 0f, 1f, 0.5f, 1f, 1f, 0f);

        var sparks = Layer(root, "Sparks", FxTile.Spark, 0.2f, ParticleSystemRenderMode.Stretch);
        sparks.main.startLifetime = Range(0.1f, 0.25f);
        sparks.main.startSpeed = Range(1f, 2.6f);
        sparks.main.startSize = 0.02f;
        sparks.main.startColor = Rgba(0.7f, 0.9f, 1f);
        Burst(sparks, 8);
        Fade(sparks, 0f, 1f, 1f, 0f);
        SelfDestruct(root, 0.45f);
        return root;
    }

    /// <summary>"FX/BulleKill_StarAmin" (the other gun patterns): a spinning four-pointed glint with a few sparkles.</summary>
    public static GameObject StarSpark()
    {
        var root = Root("BulleKill_StarAmin");
        var star = Layer(root, "Glint", FxTile.Star, 0.2f);
        star.main.startLifetime = 0.28f;
        star.main.startSize = Range(0.4f, 0.55f);
        // A four-pointed star looks the same after a quarter turn, so 0 to 90 degrees already
        // covers every orientation. The spin of 240 degrees per second turns it about 67 degrees
        // in its 0.28 s.
        star.main.startRotation = Range(0f, 90f);
        star.main.startColor = Rgba(1f, 0.9f, 1f);
        star.rotationOverLifetime.enabled = true; star.rotationOverLifetime.z = 240f;
        Burst(star, 1);
        SizeOverLife(star, 0f, 0.3f, 0.25f, 1f, 1f, 0.2f);
        ColorOverLife(star, [(0f, White), (1f, Rgba(1f, 0.5f, 0.9f))], 0f, 1f, 0.6f, 1f, 1f, 0f);

        var dots = Layer(root, "Sparkles", FxTile.Core, 0.2f);
        dots.main.startLifetime = Range(0.2f, 0.35f);
        dots.main.startSpeed = Range(0.5f, 1.2f);
        dots.main.startSize = Range(0.05f, 0.09f);
        dots.main.startColor = Colours(Rgba(1f, 0.85f, 0.4f), Rgba(1f, 0.55f, 0.95f));
        dots.limitVelocityOverLifetime.enabled = true; dots.limitVelocityOverLifetime.dampen = 3f;
        Burst(dots, 5);
        Fade(dots, 0f, 1f, 1f, 0f);
        SelfDestruct(root, 0.4f);
        return root;
    }

    /// <summary>
    /// "FX/LevelUp": the pilot levels up: two golden rings sweep out from the plane, a pillar of light climbs and
    /// golden stars rise around it. (The fanfare is played by the battle.)
    /// </summary>
    public static GameObject LevelUp()
    {
        var root = Root("LevelUp");
        var ring = Layer(root, "Rings", FxTile.Ring, 0.5f, ParticleSystemRenderMode.HorizontalBillboard);
        ring.main.startLifetime = 0.7f;
        ring.main.startSize = 2.4f;
        ring.main.startColor = Rgba(1f, 0.85f, 0.3f);
        Burst(ring, 1); Burst(ring, 1, 0.22f);
        SizeOverLife(ring, 0f, 0.15f, 1f, 1f);
        Fade(ring, 0f, 1f, 0.6f, 0.8f, 1f, 0f);

        var glow = Layer(root, "Glow", FxTile.Glow, 0.5f);
        glow.main.startLifetime = 1.1f;
        glow.main.startSize = 1.5f;
        glow.main.startColor = Rgba(1f, 0.8f, 0.3f, 0.8f);
        Burst(glow, 1);
        SizeOverLife(glow, 0f, 0.5f, 0.2f, 1f, 1f, 0.7f);
        Fade(glow, 0f, 0f, 0.1f, 1f, 1f, 0f);

        var pillar = Layer(root, "Pillar", FxTile.Spark, 0.5f, ParticleSystemRenderMode.Stretch);
        pillar.transform.localRotation = Quaternion.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        pillar.shape.shapeType = ParticleSystemShapeType.Circle; pillar.shape.radius = 0.35f;
        pillar.main.startLifetime = Range(0.5f, 0.9f);
        pillar.main.startSpeed = Range(1.2f, 2.2f);
        pillar.main.startSize = Range(0.07f, 0.11f);
        pillar.main.startColor = Colours(Rgba(1f, 0.95f, 0.6f), Rgba(1f, 0.75f, 0.2f));
        pillar.emission.rateOverTime = 50f;
        // Replaces the 0.5 s given to Layer. At 50 per second this makes about 30 streaks, and the
        // last can live until 0.6 + 0.9 = 1.5 s, the latest end of any layer here and inside the
        // 1.8 s self-destruct.
        pillar.main.duration = 0.6f;
        pillar.GetComponent<ParticleSystemRenderer>()!.velocityScale = 0.15f;
        Fade(pillar, 0f, 0f, 0.15f, 1f, 1f, 0f);

        var stars = Layer(root, "Stars", FxTile.Star, 0.5f);
        stars.shape.shapeType = ParticleSystemShapeType.Circle; stars.shape.radius = 0.5f;
        stars.transform.localRotation = Quaternion.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        stars.main.startLifetime = Range(0.6f, 1.1f);
        stars.main.startSpeed = Range(0.4f, 1f);
        stars.main.startSize = Range(0.2f, 0.34f);
        stars.main.startRotation = Range(0f, 90f);
        stars.main.startColor = Colours(Rgba(1f, 0.9f, 0.5f), Rgba(1f, 1f, 0.85f));
        stars.rotationOverLifetime.enabled = true; stars.rotationOverLifetime.z = Range(-180f, 180f);
        Burst(stars, 10); Burst(stars, 8, 0.25f);
        SizeOverLife(stars, 0f, 0.4f, 0.3f, 1f, 1f, 0f);
        SelfDestruct(root, 1.8f);
        return root;
    }

    /// <summary>
    /// "Fx/WaterRipple": the wake of a vehicle on flooded ground (a child of the vehicle): rings of foam left on the
    /// water behind it and a little spray at its bow, for as long as the vehicle lives.
    /// </summary>
    public static GameObject WaterRipple()
    {
        var root = Root("WaterRipple");
        var rings = Layer(root, "Rings", FxTile.Foam, 1f, ParticleSystemRenderMode.HorizontalBillboard);
        rings.main.loop = true;
        rings.main.maxParticles = 20;
        rings.emission.rateOverTime = 5f;
        // The faster the vehicle, the more rings it leaves: at 2 units per second it makes 5 + 6 =
        // 11 a second, or about 19 alive at a mean life of 1.7 s. That is just under the cap of
        // 20, so at higher speeds the cap limits the wake.
        rings.emission.rateOverDistance = 3f;
        rings.main.startLifetime = Range(1.4f, 2f);
        rings.main.startSize = Range(0.5f, 0.7f);
        rings.main.startColor = Rgba(0.92f, 0.97f, 1f, 0.75f);
        SizeOverLife(rings, 0f, 0.4f, 1f, 1.8f);
        Fade(rings, 0f, 0f, 0.1f, 1f, 1f, 0f);

        var spray = Layer(root, "Spray", FxTile.Drop, 1f);
        spray.main.loop = true;
        spray.main.maxParticles = 16;
        spray.emission.rateOverTime = 10f;
        // The spray sits ahead of the root along local Z, so the effect must be attached with its
        // Z axis pointing the way the vehicle drives.
        spray.transform.localPosition = new Vector3(0f, 0f, 0.25f);
        spray.transform.localRotation = Quaternion.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        spray.shape.shapeType = ParticleSystemShapeType.Cone; spray.shape.angle = 40f; spray.shape.radius = 0.12f;
        spray.main.startLifetime = Range(0.3f, 0.5f);
        spray.main.startSpeed = Range(0.4f, 0.9f);
        spray.main.startSize = Range(0.04f, 0.07f);
        spray.main.startColor = Rgba(0.95f, 0.98f, 1f, 0.85f);
        spray.main.gravityModifier = 0.3f;
        Fade(spray, 0f, 1f, 1f, 0f);
        // No self-destruct is set, and both layers loop, so the wake runs until its owner destroys
        // it.
        return root;
    }
}
