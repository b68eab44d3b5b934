namespace HundredOps.Desktop.Rendering;

/// <summary>One line of a laid-out text: where it starts in the text and how many characters it has.</summary>
public readonly record struct LineRange(int Start, int Length);
