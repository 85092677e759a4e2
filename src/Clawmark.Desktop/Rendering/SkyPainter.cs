using System.Numerics;
using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.Desktop.Rendering;

/// <summary>
/// The sky behind the world, one screen-filling quad that the depth test keeps to the pixels nothing
/// covered: a gradient from the horizon's colour up to the zenith's, the sun's (or the moon's) disc and
/// glow, drifting clouds, stars at night, and ridges of far mountains where the scene has them.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly Shader _shader;
    private readonly int _right, _up, _forward, _viewport, _tanHalf, _top, _horizon, _fog, _sun, _sunColor, _info, _more;

    /// <summary>What this sky draws beyond its gradient and disc: the detailed sky's stars, clouds and mountains, those its scene has.</summary>
    public SkyFeatures Features { get; }

    /// <summary>What a sky of <paramref name="l"/> draws: a plain one only its gradient and disc, a detailed one what the scene has of the rest.</summary>
    public static SkyFeatures FeaturesOf(SceneLighting l, bool detailed) => !detailed ? SkyFeatures.None :
        (l.Stars > 0 ? SkyFeatures.Stars : 0) | (l.Clouds > 0 ? SkyFeatures.Clouds : 0) | (l.Mountains > 0 ? SkyFeatures.Mountains : 0);

    // Each feature is in the program only where the scene has it: a software rasteriser runs a branch's
    // code for every pixel even where its switch is off.
    public SkyPainter(SkyFeatures features)
    {
        Features = features;
        var defines = $"#define STARS {(features.HasFlag(SkyFeatures.Stars) ? 1 : 0)}\n#define CLOUDS {(features.HasFlag(SkyFeatures.Clouds) ? 1 : 0)}\n" +
            $"#define MOUNTAINS {(features.HasFlag(SkyFeatures.Mountains) ? 1 : 0)}\n";
        _shader = Raylib.LoadShaderFromMemory(Vertex, "#version 330\n" + defines + Fragment);
        _right = Raylib.GetShaderLocation(_shader, "camRight");
        _up = Raylib.GetShaderLocation(_shader, "camUp");
        _forward = Raylib.GetShaderLocation(_shader, "camForward");
        _viewport = Raylib.GetShaderLocation(_shader, "viewport");
        _tanHalf = Raylib.GetShaderLocation(_shader, "tanHalf");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _fog = Raylib.GetShaderLocation(_shader, "fogColor");
        _sun = Raylib.GetShaderLocation(_shader, "toSun");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _info = Raylib.GetShaderLocation(_shader, "skyInfo");
        _more = Raylib.GetShaderLocation(_shader, "skyMore");
    }

    /// <param name="cutShort">Whether the far plane comes in before the camera's own: the ground it cuts off
    /// shows the sky at and below the horizon, which then takes the fog's colour, as the ground there has.</param>
    public void Draw(SceneLighting l, Camera camera, Vector2 size, bool cutShort, float seconds)
    {
        var p = camera.Placement;
        var tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        Set(_right, p.Right);
        Set(_up, p.Up);
        Set(_forward, p.Forward);
        Raylib.SetShaderValue(_shader, _viewport, size, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _tanHalf, new Vector2(tan * size.X / size.Y, tan), ShaderUniformDataType.Vec2);
        Set(_top, Rgb(l.SkyTop));
        Set(_horizon, Rgb(cutShort ? l.FogColor : l.SkyHorizon));
        Set(_fog, Rgb(l.FogColor));
        var toSun = l.SunDirection.LengthSquared() > 1e-8f ? -Vector3.Normalize(l.SunDirection) : Vector3.UnitY;
        Set(_sun, toSun);
        Set(_sunColor, Rgb(l.SunColor));
        Raylib.SetShaderValue(_shader, _info, new Vector4(l.Clouds, l.Stars, l.MoonInSky ? 1 : 0, seconds), ShaderUniformDataType.Vec4);
        // How much the fog swallows the sky near the horizon: thick fog leaves little of it.
        var haze = Math.Clamp(1f - (l.FogEnd - l.FogStart) / 250f, 0f, 1f);
        Raylib.SetShaderValue(_shader, _more, new Vector2(l.Mountains, haze), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, (int)size.X + 1, (int)size.Y + 1, Color.White);
        Raylib.EndShaderMode();
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    public void Dispose() => Raylib.UnloadShader(_shader);

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 viewport;
        uniform vec2 tanHalf;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        // x cloud cover (0 clear, 1 overcast), y stars (0 to 1), z 1 where the light is the moon's, w seconds.
        uniform vec4 skyInfo;
        // x far mountains (0 none, 1 ridges), y how thick the haze is at the horizon.
        uniform vec2 skyMore;
        out vec4 finalColor;

        float hash(vec2 p)
        {
            p = fract(p * vec2(0.1031, 0.1030));
            p += dot(p, p.yx + 33.33);
            return fract((p.x + p.y) * p.x);
        }

        float noise(vec2 x)
        {
            vec2 i = floor(x);
            vec2 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }

        // A ridge line round the horizon: its height over the horizon at the bearing a (radians), folded
        // noise so that it rises to peaks rather than rolling.
        float ridge(float a, float seed, float scale)
        {
            float x = a * scale;
            float big = 1.0 - abs(noise(vec2(x, seed)) * 2.0 - 1.0);
            float mid = 1.0 - abs(noise(vec2(x * 2.9, seed + 3.0)) * 2.0 - 1.0);
            return big * big * 0.7 + mid * 0.3;
        }

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / viewport * 2.0 - 1.0;
            vec3 d = normalize(camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y);
            float h = d.y;

            // The gradient: the horizon's colour low, the zenith's high; below the horizon the fog's.
            vec3 col = mix(skyHorizon, skyTop, smoothstep(0.0, 0.6, sqrt(max(h, 0.0))));
            col = mix(col, fogColor, smoothstep(0.02, -0.12, h));

            // The sun or the moon: a disc with a glow about it (the moon's smaller and cooler).
            float moon = skyInfo.z;
            float c = dot(d, toSun);
            float disc = smoothstep(mix(0.9994, 0.9996, moon), mix(0.9997, 0.99985, moon), c);
            float glow = pow(max(c, 0.0), mix(6.0, 60.0, moon)) * mix(0.35, 0.25, moon) + pow(max(c, 0.0), 400.0) * 0.4;
            vec3 discColor = mix(vec3(1.0, 0.97, 0.88), vec3(0.92, 0.93, 0.88), moon);

            float stars = 0.0;
            float cloud = 0.0;
        #if STARS
            // Stars, fading towards the horizon.
            if (skyInfo.y > 0.0)
            {
                vec3 s = d * 160.0;
                vec3 cell = floor(s);
                float r = hash(cell.xy + cell.z * 17.31);
                vec3 centre = cell + 0.5;
                float near = 1.0 - smoothstep(0.05, 0.25, length(s - centre));
                stars = step(0.985, r) * near * (0.4 + 0.6 * fract(r * 91.7)) * skyInfo.y * smoothstep(0.04, 0.3, h);
            }
        #endif
        #if CLOUDS
            // Clouds: noise on a plane high above, drifting with the wind; thinner towards the horizon.
            float cover = skyInfo.x;
            if (cover > 0.0 && h > 0.0)
            {
                vec2 uv = d.xz / (h + 0.12) * 1.6 + vec2(skyInfo.w * 0.012, skyInfo.w * 0.004);
                float n = noise(uv) * 0.62 + noise(uv * 2.7 + 5.1) * 0.38;
                cloud = smoothstep(1.0 - cover * 0.85, 1.05 - cover * 0.6, n) * smoothstep(0.0, 0.18, h);
            }
        #endif
            col += discColor * disc * (1.0 - cloud * 0.9) + sunColor * glow;
            col += vec3(stars) * (1.0 - cloud);
        #if CLOUDS
            // Lit from the sun's side, grey beneath; under a night sky they are dark shapes against it.
            vec3 lit = mix(skyHorizon, vec3(1.0), 0.55) * (0.6 + 0.4 * sunColor);
            vec3 shade = mix(skyTop, skyHorizon, 0.5) * 0.75;
            vec3 cloudColor = mix(shade, lit, 0.5 + 0.5 * pow(max(c, 0.0), 3.0));
            cloudColor = mix(cloudColor, skyTop * 1.6 + vec3(0.03), moon);
            col = mix(col, cloudColor, cloud * 0.9);
        #endif

        #if MOUNTAINS
            // Far mountains: two ridges round the horizon, the farther higher with snow on its tops, the
            // nearer darker; the slopes turned to the sun lit, the others in shade; both hazed into the sky.
            if (skyMore.x > 0.0)
            {
                float a = atan(d.x, d.z);
                float sunSide = atan(toSun.x, toSun.z);
                float farTop = 0.025 + ridge(a, 1.0, 2.2) * 0.2;
                // Which way the ridge slopes here, from its change across the neighbouring pixel.
                float farSlope = dFdx(farTop) / max(abs(dFdx(a)), 1e-4) * sign(dFdx(a));
                float nearTop = 0.01 + ridge(a + 1.3, 11.0, 4.0) * 0.09;
                float lightSide = clamp(0.5 + sin(sunSide - a) * farSlope * 0.6, 0.0, 1.0);
                vec3 rock = mix(skyHorizon, skyTop, 0.45) * mix(0.55, 0.95, lightSide) * (0.6 + 0.4 * sunColor);
                float snow = smoothstep(0.13, 0.17, farTop) * smoothstep(farTop - 0.05, farTop - 0.02, h);
                rock = mix(rock, mix(vec3(0.92), sunColor, 0.3) * mix(0.7, 1.0, lightSide) * (0.4 + 0.6 * (1.0 - moon)), snow);
                col = mix(col, mix(rock, skyHorizon, 0.35 + 0.45 * skyMore.y), step(h, farTop) * skyMore.x);
                vec3 hill = mix(skyHorizon, skyTop, 0.3) * 0.55 * (0.6 + 0.4 * sunColor);
                col = mix(col, mix(hill, skyHorizon, 0.25 + 0.45 * skyMore.y), step(h, nearTop) * skyMore.x);
                col = mix(col, fogColor, smoothstep(0.0, -0.06, h));
            }
        #endif
            finalColor = vec4(col, 1.0);
        }
        """;
}
