namespace Dreadhouse.Content.Assets;

/// <summary>
/// The building blocks of the game's sounds: a buffer of mono samples at <see cref="SampleRate"/> and the
/// few signal tools the recipes mix from. Its own noise source (xorshift) keeps every sound a pure
/// function of its seed, whatever else draws random numbers.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 44100;
    private uint _state;

    public Synth(int seed)
    {
        _state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (_state == 0)
            _state = 1;
    }

    /// <summary>A silent buffer of this many seconds.</summary>
    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    public static float TimeOf(int sample) => sample / (float)SampleRate;

    /// <summary>White noise in -1..1.</summary>
    public float Noise()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }

    public float Between(float min, float max) => min + (max - min) * (Noise() * 0.5f + 0.5f);

    /// <summary>Linear rise over <paramref name="attack"/>, then exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Envelope(float t, float attack, float decay)
    {
        if (t < 0f)
            return 0f;
        if (t < attack)
            return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Adds a sine whose frequency glides exponentially from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static void AddSweep(float[] buffer, float start, float from, float to, float glide, float attack, float decay, float gain)
    {
        float phase = 0f;
        int first = (int)(start * SampleRate);
        for (int i = Math.Max(0, first); i < buffer.Length; i++)
        {
            float t = TimeOf(i - first);
            float f = to + (from - to) * MathF.Exp(-t / glide);
            phase += 2f * MathF.PI * f / SampleRate;
            buffer[i] += MathF.Sin(phase) * Envelope(t, attack, decay) * gain;
        }
    }

    /// <summary>Adds noise through a one-pole low-pass of <paramref name="cutoff"/> Hz, shaped by an envelope.</summary>
    public void AddNoise(float[] buffer, float start, float cutoff, float attack, float decay, float gain)
    {
        float a = LowPassCoefficient(cutoff);
        float y = 0f;
        int first = (int)(start * SampleRate);
        for (int i = Math.Max(0, first); i < buffer.Length; i++)
        {
            y += a * (Noise() - y);
            buffer[i] += y * Envelope(TimeOf(i - first), attack, decay) * gain;
        }
    }

    /// <summary>Adds a ringing body: sines at <paramref name="partials"/> Hz, each decaying on its own.</summary>
    public static void AddModes(float[] buffer, float start, ReadOnlySpan<float> partials, float decay, float gain)
    {
        for (int p = 0; p < partials.Length; p++)
            AddRing(buffer, start, partials[p], 0.0015f, decay / (1f + p * 0.6f), gain / (1f + p * 0.5f));
    }

    /// <summary>
    /// A steady sine under <see cref="Envelope"/>, stepped by a rotation and a decay factor a sample rather than
    /// a sine and an exponential (a long ringing bell would otherwise cost a sixth of a second of start-up);
    /// it stops once it has rung down below hearing.
    /// </summary>
    private static void AddRing(float[] buffer, float start, float frequency, float attack, float decay, float gain)
    {
        int first = (int)(start * SampleRate);
        int from = Math.Max(0, first);
        double step = 2.0 * Math.PI * frequency / SampleRate;
        double c = Math.Cos(step), s = Math.Sin(step);
        double x = Math.Cos(step * (from - first)), y = Math.Sin(step * (from - first));
        double fall = Math.Exp(-1.0 / (decay * SampleRate));
        double env = -1.0;
        for (int i = from; i < buffer.Length; i++)
        {
            (x, y) = (x * c - y * s, x * s + y * c);
            float t = TimeOf(i - first);
            double e;
            if (t < attack)
            {
                e = t / attack;
            }
            else
            {
                env = env < 0.0 ? Math.Exp(-(t - attack) / decay) : env * fall;
                if (env * gain < 1e-6)
                    break;
                e = env;
            }
            buffer[i] += (float)(y * e * gain);
        }
    }

    /// <summary>A one-pole low-pass in place.</summary>
    public static void LowPass(float[] buffer, float cutoff)
    {
        float a = LowPassCoefficient(cutoff);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>Feedback echo: each repeat <paramref name="delay"/> seconds later and <paramref name="feedback"/> as loud.</summary>
    public static void Echo(float[] buffer, float delay, float feedback)
    {
        int d = (int)(delay * SampleRate);
        for (int i = d; i < buffer.Length; i++)
            buffer[i] += buffer[i - d] * feedback;
    }

    /// <summary>Soft clip, then scale so the loudest sample is <paramref name="peak"/>.</summary>
    public static void Finish(float[] buffer, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i]);
            max = MathF.Max(max, MathF.Abs(buffer[i]));
        }
        if (max <= 0f)
            return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= k;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void Fade(float[] buffer, float seconds = 0.004f)
    {
        int n = Math.Min(buffer.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            buffer[i] *= k;
            buffer[^(i + 1)] *= k;
        }
    }

    /// <summary>
    /// Makes a buffer loop seamlessly: its last <paramref name="overlap"/> seconds are cross-faded into its
    /// start and cut off, so the end flows into the beginning.
    /// </summary>
    public static float[] Loop(float[] buffer, float overlap)
    {
        int n = (int)(overlap * SampleRate);
        int length = buffer.Length - n;
        var loop = new float[length];
        Array.Copy(buffer, loop, length);
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            loop[i] = buffer[length + i] * (1f - k) + buffer[i] * k;
        }
        return loop;
    }

    private static float LowPassCoefficient(float cutoff) =>
        1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, SampleRate / 2f) / SampleRate);
}
