namespace DinoPals.Engine;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical }

/// <summary>
/// A picture or a plain coloured rectangle. A filled image shows only <see cref="FillAmount"/> of
/// itself, from the left (or the bottom) unless the fill origin is 1.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Texture2D? Texture { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>0: fills from the left or bottom; 1: from the right or top.</summary>
    public int FillOrigin { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>
    /// When above 0, the texture's outer <see cref="SliceBorder"/> pixels keep their size (in canvas
    /// units) and only the middle stretches, so rounded corners stay round at any size.
    /// </summary>
    public float SliceBorder { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    internal override void Draw(UiDrawContext context)
    {
        var screen = RectTransform.ScreenRect;
        var source = Texture is null ? new Rect(0, 0, 1, 1) : new Rect(0, 0, Texture.Width, Texture.Height);
        if (PreserveAspect && Texture is not null) screen = FitAspect(screen, Texture.Width / (float)Texture.Height);
        if (Type == ImageType.Filled) (screen, source) = Fill(screen, source);
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        var destination = context.ToDevice(screen);
        var color = Color * Tint;
        if (Texture is null) context.DrawRectangle(destination, color);
        else if (SliceBorder > 0f) DrawSliced(context, Texture, destination, color);
        else context.DrawTexture(Texture, source, destination, color);
    }

    private void DrawSliced(UiDrawContext context, Texture2D texture, Rect d, Color color)
    {
        float b = MathF.Min(SliceBorder, MathF.Min(texture.Width, texture.Height) / 2f);
        var axes = RectTransform.Layout().scale;
        float scale = MathF.Min(axes.X, axes.Y);
        float e = MathF.Min(b * scale, MathF.Min(d.Width, d.Height) / 2f);
        Span<float> sx = stackalloc float[] { 0, b, texture.Width - b, texture.Width };
        Span<float> sy = stackalloc float[] { 0, b, texture.Height - b, texture.Height };
        Span<float> dx = stackalloc float[] { d.X, d.X + e, d.XMax - e, d.XMax };
        Span<float> dy = stackalloc float[] { d.Y, d.Y + e, d.YMax - e, d.YMax };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            var dst = new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
            if (dst.Width <= 0f || dst.Height <= 0f) continue;
            context.DrawTexture(texture, new Rect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]), dst, color);
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    // Screen rectangles have y up; texture sources have row 0 at the top.
    private (Rect screen, Rect source) Fill(Rect s, Rect src)
    {
        float f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = s.Width * f, sw = src.Width * f;
            return FillOrigin == 0
                ? (new Rect(s.X, s.Y, w, s.Height), new Rect(src.X, src.Y, sw, src.Height))
                : (new Rect(s.XMax - w, s.Y, w, s.Height), new Rect(src.XMax - sw, src.Y, sw, src.Height));
        }
        float h = s.Height * f, sh = src.Height * f;
        return FillOrigin == 0
            ? (new Rect(s.X, s.Y, s.Width, h), new Rect(src.X, src.YMax - sh, src.Width, sh))
            : (new Rect(s.X, s.YMax - h, s.Width, h), new Rect(src.X, src.Y, src.Width, sh));
    }
}
