/// <summary>One block of the privacy text, as the popup shows it.</summary>
public sealed record PrivacyBlock(PrivacyBlockKind Kind, string Text);
