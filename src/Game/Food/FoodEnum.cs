namespace Game.Food;

/// <summary>
/// Every kind of food, with the numbers scene data stores: the twelve ingredients, the sixteen
/// dishes two of them make, anything else edible, and the cinema's popcorn bucket empty and full.
/// </summary>
public enum FoodEnum
{
    apple = 0,
    banana = 1,
    feather = 2,
    cheese = 3,
    grape = 4,
    milk = 5,
    coral = 6,
    strawberry = 7,
    pumpkin = 8,
    leaf = 9,
    corn = 10,
    crystal = 11,
    can = 12,
    daLollipop = 13,
    pie = 14,
    eggTart = 15,
    kebab = 16,
    juice = 17,
    cookie = 18,
    soup = 19,
    cake = 20,
    rice = 21,
    dount = 22,
    chocolate = 23,
    taco = 24,
    iceCream = 25,
    smallLollipop = 26,
    jelly = 27,
    other = 28,
    popcornEmpty = 29,
    popcornFull = 30,
}
