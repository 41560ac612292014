// Prints one fixed line of text and then ends.
Console.WriteLine("Hello, World!");
