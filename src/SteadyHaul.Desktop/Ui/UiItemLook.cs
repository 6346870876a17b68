using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Desktop.Ui;

/// <summary>
/// Everything that decides the pixels a UI item draws: where its rect lies on the screen, its
/// image's shape and colours in the state it shows, and its text with size, colour, alignment and
/// shadow. Two equal looks draw the same pixels, so a picture of one stands for the other.
/// </summary>
public readonly record struct UiItemLook(
    RectF Rect,
    float Scale,
    bool HasImage,
    Rgba ImageColor,
    UiControlState State,
    float CornerRadius,
    bool Round,
    float Hole,
    Rgba HoleColor,
    FillMethod FillMethod,
    float FillAmount,
    string? Text,
    float FontSize,
    Rgba TextColor,
    TextAlign Align,
    bool Shadow);
