namespace ContentBuilder.Demo;

internal enum Team
{
    Blue,
    Red,
    Referee,
}
