/*
 * Gives a board cell one of three explicitly numbered values.
 */
namespace Nubo.Vintrel;

public enum VintrelCellType
{
    Empty = 0,
    Obstacle = 1,
    Fill = 9,
}
