System.Console.WriteLine("Vantage");
