/// <summary>What one block of the privacy text is: a heading, a paragraph or one item of a list.</summary>
public enum PrivacyBlockKind
{
    Heading,
    Paragraph,
    Bullet,
}
