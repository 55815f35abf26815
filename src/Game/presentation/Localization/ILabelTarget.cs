namespace Vanguard.Presentation.Localization;

/// <summary>A text element of the interface that a <see cref="LabelChanger"/> writes to.</summary>
public interface ILabelTarget
{
    string Text { get; set; }
}
