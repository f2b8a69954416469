namespace TorqueStrip.Platform.UI;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

// A coloured rectangle or sprite, optionally rounded, bordered or partly filled (bars and dials).
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float fillAmount = 1f;
    public float cornerRadius;
    public float borderWidth;
    public Engine.Color borderColor = Engine.Color.white;

    // The share of the image drawn: 1 unless the image is a filled one.
    public float VisibleFill => type == ImageType.Filled ? Math.Clamp(fillAmount, 0f, 1f) : 1f;
}
