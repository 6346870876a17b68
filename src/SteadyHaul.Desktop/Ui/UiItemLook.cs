using System.Numerics;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Desktop.Ui;

/// <summary>
/// Everything that decides the pixels a UI item draws: its rect's size and where it lies within a
/// pixel, its image's shape and colours in the state it shows, and its text with size, colour,
/// alignment and shadow. Two equal looks draw the same pixels up to a shift by whole pixels, so a
/// picture of one stands for the other wherever it moves.
/// </summary>
public readonly record struct UiItemLook(
    Vector2 Size,
    Vector2 Fraction,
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
