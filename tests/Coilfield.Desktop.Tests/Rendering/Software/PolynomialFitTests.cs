/*
 * Checks that PolynomialFit.Of gives coefficients with the lowest power first, and that
 * PolynomialFit.At, evaluating them, stays close to the fitted function from 0 to 1.
 */
using Coilfield.Art;
using Coilfield.Desktop.Rendering.Software;

namespace Coilfield.Desktop.Tests.Rendering.Software;

public class PolynomialFitTests
{
    [Fact]
    public void A_fitted_polynomial_follows_the_glows_fade_to_a_fraction_of_a_colour_step()
    {
        // A cubic comes back as itself.
        var cubic = PolynomialFit.Of(x => 1f - 2f * x + x * x * x, degree: 3);
        // Rounding to four places absorbs float error, so the missing square term may come back as
        // nearly zero.
        Assert.Equal(new[] { 1f, -2f, 0f, 1f }, cubic.Select(c => MathF.Round(c, 4)));

        var fade = PolynomialFit.Of(BodyArt.GlowFade, GlowShader.Degree);
        float worst = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float d = i / 1000f;
            worst = MathF.Max(worst, MathF.Abs(PolynomialFit.At(fade, d) - BodyArt.GlowFade(d)));
        }
        Assert.True(worst * 255f < 0.1f, $"the fit strays by {worst * 255f:F3} of a colour step");
    }
}
