/*
 * Filters a signal one sample at a time, deriving its coefficients from the filter kind, frequency
 * and Q. Set may be called between samples to sweep the frequency because it leaves the delay
 * state alone. That state carries over from sample to sample, so each signal needs its own
 * instance.
 */
namespace SoundGen.Dsp;

public enum FilterKind { LowPass, HighPass, BandPass }

/// <summary>Second-order IIR section (the usual audio-cookbook shapes), transposed direct form II.</summary>
public sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    public Biquad(FilterKind kind, double freq, double q, int rate)
    {
        Kind = kind;
        Rate = rate;
        Set(freq, q);
    }

    public FilterKind Kind { get; }
    public int Rate { get; }

    public void Set(double freq, double q)
    {
        // At 0 or half the sample rate alpha would vanish and the poles reach the unit circle; at
        // 44100 Hz the ceiling is 19845 Hz.
        freq = Math.Clamp(freq, 10, Rate * 0.45);
        double w0 = 2 * Math.PI * freq / Rate;
        double cos = Math.Cos(w0);
        double alpha = Math.Sin(w0) / (2 * q);
        double a0 = 1 + alpha;
        (double b0, double b1, double b2) = Kind switch
        {
            FilterKind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            FilterKind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2 * cos / a0;
        _a2 = (1 - alpha) / a0;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }
}
