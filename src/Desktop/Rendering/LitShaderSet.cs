using System.Numerics;
using Raylib_cs;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// The lit program's variants (shadow filter, number of lamps, any spots among them, graded or not, moving in the wind or not), compiled on first use. Each frame's
/// lighting reaches a variant the first time the frame draws with it.
/// </summary>
internal sealed class LitShaderSet : IDisposable
{
    private const int VariantCount = 3 * (QualityProfile.MostLamps + 1) * 2 * 2 * 2;
    private readonly LitShader?[] _variants = new LitShader?[VariantCount];
    private readonly long[] _frameOf = new long[VariantCount];
    private long _frame;
    private FrameLighting _lighting;
    private Texture2D _shadowMap;
    private Vector2 _shadowParams;
    private ColorGrade? _grade;
    private int _width, _height;

    /// <summary>Starts a frame; a null <paramref name="grade"/> picks the ungraded variants.</summary>
    public void BeginFrame(in FrameLighting lighting, Texture2D shadowMap, Vector2 shadowParams, ColorGrade? grade, int width, int height)
    {
        _frame++;
        _lighting = lighting;
        _shadowMap = shadowMap;
        _shadowParams = shadowParams;
        _grade = grade;
        _width = width;
        _height = height;
    }

    public LitShader For(ShadowFilter shadows, int lamps, bool spots, bool moving)
    {
        var index = ((((moving ? 3 : 0) + (int)shadows) * (QualityProfile.MostLamps + 1) + lamps) * 2 + (spots ? 1 : 0)) * 2 + (_grade is null ? 0 : 1);
        var shader = _variants[index] ??= new LitShader(shadows, lamps, spots, _grade is not null, moving);
        if (_frameOf[index] != _frame)
        {
            _frameOf[index] = _frame;
            shader.SetFrame(_lighting, _shadowMap, _shadowParams, _grade ?? default, _width, _height);
        }
        return shader;
    }

    public void Dispose()
    {
        foreach (var shader in _variants) shader?.Dispose();
    }
}
