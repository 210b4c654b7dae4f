namespace Kelmoria.Play;

/// <summary>
/// The chance of every total of fault points (perfect 0, great 3, good 6, miss 10) a player of a
/// given skill collects on a chart. A timed note's error is normal around the judge time, and the
/// wider the more the note's difficulty exceeds the skill; a note judged only as caught or missed
/// (kind true) is caught or missed outright. Calls go <see cref="Init"/>, <see cref="SetNote"/>
/// for notes 1..n, <see cref="GenerateP"/> (or <see cref="SetP"/>), <see cref="Calc"/>, then any
/// number of <see cref="GetRate"/> and <see cref="Find"/>. Probabilities are used as computed:
/// the miss term is negative, so a caught-or-missed note carries a weight a little above 1.
/// </summary>
public sealed class RatingCalculator
{
    public const int GreatFault = 3;
    public const int GoodFault = 6;
    public const int MissFault = 10;

    /// <summary>f[i, k]: the chance that notes 1..i give exactly k fault points.</summary>
    public double[,] f = new double[0, 0];
    /// <summary>P[i, g]: the chance that note i gets grade g (0 perfect, 1 great, 2 good, 3 miss).</summary>
    public double[,] P = new double[0, 0];
    public double[] difficulties = [];
    /// <summary>True marks a note judged only as caught or missed.</summary>
    public bool[] types = [];
    public int notes;

    /// <summary>σ shrinks by this factor for every unit the skill lies above the note.</summary>
    public double SIGMA_POW = 1.15;
    public double SIGMA_DIV = 30;
    /// <summary>Half widths of the perfect, great and good bands, seconds.</summary>
    public double P_REGION = 0.07;
    public double GR_REGION = 0.085;
    public double G_REGION = 0.1;
    public double M_STAR_DIV = 200;

    public void Init(int notes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(notes);
        f = new double[notes + 10, 10 * notes + 20];
        P = new double[notes + 10, 4];
        difficulties = new double[notes + 10];
        types = new bool[notes + 10];
        this.notes = notes;
    }

    /// <param name="index">1..notes.</param>
    public void SetNote(int index, double difficulty, bool type)
    {
        difficulties[index] = difficulty;
        types[index] = type;
    }

    /// <param name="standard">The player's skill, on the notes' difficulty scale.</param>
    public void GenerateP(double standard)
    {
        for (var i = 1; i <= notes; i++)
        {
            var x = standard - difficulties[i];
            // Between -3π/400 and -π/400: the better the player, the nearer to -π/400.
            var m = (Math.Atan(x) - Math.PI) / M_STAR_DIV;
            if (types[i])
            {
                P[i, 0] = 1 - m;
                P[i, 1] = 0;
                P[i, 2] = 0;
                P[i, 3] = m;
                continue;
            }
            var sigma = Math.Pow(SIGMA_POW, -x) / SIGMA_DIV;
            double N(double r) => Normdist(r, 0, sigma);
            var pP = N(P_REGION) - N(-P_REGION);
            var pGR = N(GR_REGION) - N(-GR_REGION) - pP;
            var pG = N(G_REGION) - N(-G_REGION) - pP - pGR;
            var rest = 1 - pP - pGR - pG;
            P[i, 0] = (1 - m) * pP;
            P[i, 1] = (1 - m) * pGR;
            P[i, 2] = (1 - m) * pG;
            P[i, 3] = m + rest;
        }
    }

    public void SetP(int note, int grade, double val) => P[note, grade] = val;

    public void Calc()
    {
        f[0, 0] = 1;
        for (var i = 1; i <= notes; i++)
        {
            for (var k = 0; k <= 10 * i; k++)
            {
                f[i, k] = P[i, 0] * F(i - 1, k) + P[i, 1] * F(i - 1, k - GreatFault)
                    + P[i, 2] * F(i - 1, k - GoodFault) + P[i, 3] * F(i - 1, k - MissFault);
            }
        }
    }

    private double F(int j, int k) => k >= 0 ? f[j, k] : 0;

    /// <summary>The chance of exactly <paramref name="fault"/> points over the whole chart.</summary>
    public double GetRate(int fault) => f[notes, fault];

    /// <summary>
    /// How many leading totals of the last row it takes for their chances to add up to
    /// <paramref name="rate"/>: one more than the fewest fault points a share <paramref name="rate"/>
    /// of plays stays within. 0 for a rate of 0 or less.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The chances of the whole row add up to less than <paramref name="rate"/>.</exception>
    public int Find(double rate)
    {
        if (rate <= 0) return 0;
        var sum = 0.0;
        var length = f.GetLength(1);
        for (var k = 0; k < length; k++)
        {
            sum += f[notes, k];
            if (sum >= rate) return k + 1;
        }
        throw new ArgumentOutOfRangeException(nameof(rate), rate,
            $"The rate {rate:R} is never reached: the chances of all {length} totals add up to only {sum:R}.");
    }

    /// <summary>The normal cumulative distribution, by Abramowitz and Stegun's formula 26.2.17.</summary>
    private static double Normdist(double x, double mean, double standard_dev)
    {
        var z = (x - mean) / standard_dev;
        if (z == 0) return 0.5;
        var a = Math.Abs(z);
        var t = 1 / (1 + 0.2316419 * a);
        var poly = t * (0.319381530 + t * (-0.356563782 + t * (1.781477937 + t * (-1.821255978 + t * 1.330274429))));
        var tail = 0.3989422804014327 * Math.Exp(-a * a / 2) * poly;
        return z < 0 ? tail : 1 - tail;
    }
}
