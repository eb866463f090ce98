Console.WriteLine("Verdelo");
