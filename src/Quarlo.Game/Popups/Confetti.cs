/*
 * Simulates a short particle burst out of child game objects. Play fills the flakes list, Update
 * moves and fades every flake once per frame, and Clear destroys them. The list alone says whether
 * a burst is running, so an empty one makes Update return at once. Stop, OnDisable, a new Play and
 * the end of Lifetime all end a burst through Clear.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;

namespace Quarlo.Game.Popups;

/// <summary>
/// A burst of coloured flakes over a popup, on unscaled time: <see cref="Play"/> throws them up and out
/// from the element's centre; they fall, spin and fade, then the burst is over.
/// </summary>
public sealed partial class Confetti : Component
{
    private static readonly Color[] Colours =
    {
        Color.FromHex("#ff5d73"), Color.FromHex("#ffc02e"), Color.FromHex("#4cc76a"),
        Color.FromHex("#3f8cff"), Color.FromHex("#b86bff"),
    };

    public int Count = 36;
    public float Lifetime = 1.6f;
    public float Spread = 900f;

    private readonly List<Flake> flakes = new();
    /// <summary>
    /// The fixed seed makes each new component repeat the same series of bursts, while successive
    /// bursts of one component continue the sequence.
    /// </summary>
    private readonly Random random = new(7);
    private float age;

    public bool IsPlaying => flakes.Count > 0;

    public void Play()
    {
        Clear();
        age = 0f;
        for (var i = 0; i < Count; i++)
        {
            var go = new GameObject("Flake", Transform);
            go.AddComponent<RectTransform>().Size = new Vector2(22 + random.Next(18), 30 + random.Next(20));
            var image = go.AddComponent<Image>();
            image.RaycastTarget = false;
            image.Color = Colours[i % Colours.Length];
            if (i % 4 == 0)
            {
                image.Sprite = PopupIcons.Sparkle;
                image.Color = Color.White;
            }
            // Angles run from 0.05 to 0.95 of pi, about 9 to 171 degrees, so every flake starts
            // upward; speeds run from 0.5 to 1.2 times Spread, 450 to 1080 by default.
            var angle = (float)(random.NextDouble() * Math.PI * 0.9 + Math.PI * 0.05);
            var speed = Spread * (0.5f + (float)random.NextDouble() * 0.7f);
            flakes.Add(new Flake(go, image, new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed),
                (float)(random.NextDouble() * 720 - 360)));
        }
    }

    /// <summary>Ends a running burst at once.</summary>
    public void Stop() => Clear();

    protected override void Update()
    {
        if (flakes.Count == 0) return;
        var dt = Time.UnscaledDeltaTime;
        age += dt;
        if (age >= Lifetime)
        {
            Clear();
            return;
        }

        // Opacity stays full for the first 60% of the life, then falls linearly: with 1.6 s, age
        // 0.96 gives 1 and age 1.28 gives 0.5.
        var fade = 1f - MathF.Max(0f, (age - Lifetime * 0.6f) / (Lifetime * 0.4f));
        foreach (var f in flakes)
        {
            f.Velocity += new Vector2(0, -1800f) * dt;
            f.Velocity *= 1f - 0.8f * dt;
            var t = f.Go.Transform;
            t.LocalPosition += new Vector3(f.Velocity * dt, 0f);
            t.LocalEulerAngles = new Vector3(0, 0, t.LocalEulerAngles.Z + f.Spin * dt);
            f.Image.Color = f.Image.Color.WithAlpha(fade);
        }
    }

    protected override void OnDisable() => Clear();

    private void Clear()
    {
        // Flakes are children of this element, so they may already have been destroyed with it.
        foreach (var f in flakes)
            if (!f.Go.IsDestroyed) GameObject.Destroy(f.Go);
        flakes.Clear();
    }

    private sealed class Flake(GameObject go, Image image, Vector2 velocity, float spin)
    {
        public GameObject Go { get; } = go;
        public Image Image { get; } = image;
        public Vector2 Velocity { get; set; } = velocity;
        public float Spin { get; } = spin;
    }
}
