"""One module per atlas; each lists its sprites as (resource path, width, height, drawing function)."""
