/*
 * Fits by building one augmented matrix from the samples and reducing it to a diagonal; At
 * evaluates the resulting coefficients, relying on their lowest-first order.
 */
namespace Coilfield.Desktop.Rendering.Software;

/// <summary>A least-squares polynomial through evenly spaced samples of a function on 0..1.</summary>
public static class PolynomialFit
{
    /// <returns>The coefficients, lowest power first.</returns>
    public static float[] Of(Func<float, float> f, int degree, int samples = 512)
    {
        int n = degree + 1;
        // The normal equations: (XᵀX) c = Xᵀy, solved in doubles; at these degrees that is ample.
        var a = new double[n, n + 1];
        // Exponents i + j run up to 2 * degree, so degree 3 (n = 4) needs 7 powers.
        var powers = new double[2 * n - 1];
        for (int s = 0; s < samples; s++)
        {
            // Both ends are sampled, x = 0 and x = 1, so samples must be at least 2.
            double x = s / (double)(samples - 1), y = f((float)x), p = 1;
            for (int k = 0; k < powers.Length; k++, p *= x) powers[k] = p;
            for (int i = 0; i < n; i++)
            {
                for (int j = 0; j < n; j++) a[i, j] += powers[i + j];
                a[i, n] += y * powers[i];
            }
        }
        for (int col = 0; col < n; col++)
        {
            // Taking the largest remaining entry as divisor limits rounding error and avoids a
            // zero on the diagonal.
            int pivot = col;
            for (int r = col + 1; r < n; r++) if (Math.Abs(a[r, col]) > Math.Abs(a[pivot, col])) pivot = r;
            for (int c = 0; c <= n; c++) (a[col, c], a[pivot, c]) = (a[pivot, c], a[col, c]);
            // Rows above are cleared too, so no back substitution is needed.
            for (int r = 0; r < n; r++)
            {
                if (r == col) continue;
                double factor = a[r, col] / a[col, col];
                for (int c = col; c <= n; c++) a[r, c] -= factor * a[col, c];
            }
        }
        var coefficients = new float[n];
        for (int i = 0; i < n; i++) coefficients[i] = (float)(a[i, n] / a[i, i]);
        return coefficients;
    }

    public static float At(ReadOnlySpan<float> coefficients, float x)
    {
        // Horner's rule: {1, 2, 3} at x = 2 goes 3, 8, 17.
        float value = 0f;
        for (int i = coefficients.Length - 1; i >= 0; i--) value = value * x + coefficients[i];
        return value;
    }
}
