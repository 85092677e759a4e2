using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Fades the trees and rocks that stand between the camera and the dinosaur, and brings them back
/// when they no longer do. A faded drawing wears screen-door copies of its own materials (a share of
/// its pixels drawn, the rest left open), made once for each material and step of fading: faded things
/// one behind another show one even pattern, never layers of murk.
/// </summary>
public sealed class CameraFader
{
    /// <summary>How much of a faded drawing is left.</summary>
    public const float FadedTo = 0.28f;
    /// <summary>Fading steps between whole and faded (the copies kept per material).</summary>
    private const int Steps = 6;
    /// <summary>
    /// A drawing that starts to stand in the way drops at once to this (the dinosaur shows through from
    /// the first frame), then fades on; one that no longer does comes back over <see cref="BackSeconds"/>.
    /// </summary>
    private const float FirstStep = 0.55f;
    private const float FadeSeconds = 0.2f;
    private const float BackSeconds = 0.45f;

    private sealed class State
    {
        public required List<Material> Own;
        public float Amount = 1f;
        public int Step = Steps;
    }

    private readonly Dictionary<MeshRenderer, State> _fading = new();
    private readonly Dictionary<(Material, int), Material> _copies = new();
    private readonly List<MeshRenderer> _done = new();

    /// <summary>Whether a drawing is faded more than half way (it no longer hides what is behind it).</summary>
    public bool SeesThrough(MeshRenderer r) => _fading.TryGetValue(r, out var s) && s.Amount < 0.6f;

    public int Fading => _fading.Count;

    /// <summary>Moves every drawing a frame's worth toward faded (those in <paramref name="blocking"/>) or whole.</summary>
    public void Step(IEnumerable<MeshRenderer> blocking, float dt)
    {
        foreach (var r in blocking)
            if (!_fading.ContainsKey(r) && Alive(r)) _fading[r] = new State { Own = r.Materials.ToList() };
        var set = blocking as ISet<MeshRenderer> ?? blocking.ToHashSet();
        var down = (1f - FadedTo) / FadeSeconds * dt;
        var up = (1f - FadedTo) / BackSeconds * dt;
        _done.Clear();
        foreach (var (r, s) in _fading)
        {
            if (!Alive(r)) { _done.Add(r); continue; }
            s.Amount = set.Contains(r) ? MathF.Max(FadedTo, MathF.Min(s.Amount, FirstStep) - down) : MathF.Min(1f, s.Amount + up);
            var step = (int)MathF.Round((s.Amount - FadedTo) / (1f - FadedTo) * Steps);
            if (step != s.Step)
            {
                s.Step = step;
                for (var i = 0; i < s.Own.Count && i < r.Materials.Count; i++) r.Materials[i] = step >= Steps ? s.Own[i] : Copy(s.Own[i], step);
            }
            if (s.Amount >= 1f) _done.Add(r);
        }
        foreach (var r in _done) _fading.Remove(r);
    }

    /// <summary>Puts every faded drawing back as it was.</summary>
    public void Restore()
    {
        foreach (var (r, s) in _fading)
            if (Alive(r))
                for (var i = 0; i < s.Own.Count && i < r.Materials.Count; i++) r.Materials[i] = s.Own[i];
        _fading.Clear();
    }

    private Material Copy(Material m, int step)
    {
        if (_copies.TryGetValue((m, step), out var copy)) return copy;
        var alpha = FadedTo + (1f - FadedTo) * step / Steps;
        copy = new Material($"{m.Name}-faded{step}", m.Color with { A = m.Color.A * alpha })
        {
            Pattern = m.Pattern,
            PatternColor = m.PatternColor,
            PatternScale = m.PatternScale,
            Shininess = m.Shininess,
            Emission = m.Emission,
            Dithered = true,
        };
        return _copies[(m, step)] = copy;
    }

    private static bool Alive(MeshRenderer r) => !r.Object.IsDestroyed;
}
